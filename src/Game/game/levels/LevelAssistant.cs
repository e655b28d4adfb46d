using Ostrel;
using Ostrel.Utilities;

/// <summary>The game's level state: whether the level loaded now is the bonus level.</summary>
public class LevelAssistant : SceneSingleton<LevelAssistant>
{
    /// <summary>The level loaded now is played as the bonus level.</summary>
    public static bool IsBonusLevel { get => s_isBonusLevel.Value; set => s_isBonusLevel.Value = value; }

    private static readonly PerRun<bool> s_isBonusLevel = new(() => false);
}
