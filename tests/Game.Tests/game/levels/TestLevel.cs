using System.Globalization;
using Engine;
using Ostrel;

namespace Game.Tests.Game.Levels;

/// <summary>A level template of tests: it records each set-up with its template number and kind, and is ready at once.</summary>
public sealed class TestLevel : LevelBase
{
    public int number;
    public bool bonus;

    private static readonly PerRun<List<(int number, bool bonus)>> s_spawns = new(() => new());

    /// <summary>Every set-up of this run, in order.</summary>
    public static List<(int number, bool bonus)> spawns => s_spawns.Value;

    /// <summary>Registers a test template for every number the game scene's level loader can ask for.</summary>
    public static void RegisterAll(string levelPath = GameScene.LevelPath, int last = GameScene.LastLevelIndex,
        string bonusPath = GameScene.BonusLevelPath, int lastBonus = GameScene.LastBonusLevelIndex)
    {
        for (int i = 0; i <= last; i++) Register(levelPath, i, false);
        for (int i = 0; i <= lastBonus; i++) Register(bonusPath, i, true);
    }

    private static void Register(string prefix, int number, bool bonus) =>
        Resources.RegisterTemplate(prefix + number.ToString(CultureInfo.InvariantCulture), root =>
        {
            var level = root.AddComponent<TestLevel>();
            level.number = number;
            level.bonus = bonus;
        });

    public override void OnChangeMode(SessionAssistant.Mode mode) { }

    public override void Initalize(Action? onFinish)
    {
        spawns.Add((number, bonus));
        onFinish?.Invoke();
        RaiseLevelInialized();
    }
}
