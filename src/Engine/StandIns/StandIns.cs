namespace Engine;

/// <summary>The run's injected failures of the outside services' stand-ins.</summary>
public static class StandIns
{
    public static StandInSettings settings => EngineRuntime.Require().standIns;
}
