using Engine;

/// <summary>Base of every moving actor of a track mini-game: the player's controllers and the computer racers.</summary>
public abstract class ControllerBase : ScriptComponent
{
    /// <summary>No place of its own: the race level records the finishing places.</summary>
    public virtual int GetRank() => -1;
}
