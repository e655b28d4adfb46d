using Ostrel.Utilities;

/// <summary>Chooses and loads the levels; the level loading comes with the session.</summary>
public class LevelAssistant : SceneSingleton<LevelAssistant>
{
    /// <summary>The level loaded now is played as the bonus level.</summary>
    public static bool IsBonusLevel;
}
