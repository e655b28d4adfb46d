using Ostrel;
using Ostrel.Utilities;

/// <summary>The game's level state: the last designed level and whether the level loaded now is the bonus level.</summary>
public class LevelAssistant : SceneSingleton<LevelAssistant>
{
    /// <summary>Number of the last designed regular level.</summary>
    public int lastLevelIndex;

    /// <summary>The level loaded now is played as the bonus level.</summary>
    public static bool IsBonusLevel { get => s_isBonusLevel.Value; set => s_isBonusLevel.Value = value; }

    private static readonly PerRun<bool> s_isBonusLevel = new(() => false);
}
