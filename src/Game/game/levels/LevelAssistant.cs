using Ostrel.Utilities;

/// <summary>The game's level state: whether the level loaded now is the bonus level.</summary>
public class LevelAssistant : SceneSingleton<LevelAssistant>
{
    /// <summary>The level loaded now is played as the bonus level.</summary>
    public static bool IsBonusLevel;
}
