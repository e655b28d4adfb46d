namespace Engine;

/// <summary>The run's game services account.</summary>
public static class GameServices
{
    /// <summary>Made on first use by <see cref="EngineOptions.GameServices"/>, else a <see cref="DesktopGameServices"/>; lives as long as the run.</summary>
    public static IGameServicesClient client
    {
        get
        {
            var runtime = EngineRuntime.Require();
            return runtime.gameServices ??= runtime.Options.GameServices?.Invoke() ?? new DesktopGameServices();
        }
    }
}
