using System.Globalization;
using Engine;

/// <summary>
/// The bonus ring courses "Levels/Bonus" + 0 to 5: flat courses without computer racers or obstacles, one ring per
/// control point at heights the flap reaches between two rings, and a few diamonds; later numbers run longer with
/// a wider spread of heights.
/// </summary>
public static class BonusTemplates
{
    public const int Count = GameScene.LastBonusLevelIndex + 1;

    public static void Register()
    {
        for (int n = 0; n < Count; n++)
        {
            int number = n;
            Resources.RegisterTemplate(GameScene.BonusLevelPath + number.ToString(CultureInfo.InvariantCulture), root => Build(root, number));
        }
    }

    public static void Build(SceneObject root, int number) => RaceCourse.Build(root, PlanOf(number));

    public static RaceCourse.Plan PlanOf(int number) => new()
    {
        points = 12 + 2 * number,
        spacing = 200f,
        wideBand = 120f,
        narrowBand = 120f,
        dummies = 0,
        bonus = true,
        diamonds = 3 + number,
        ringHeight = 25f + 4f * number,
        seed = 500 + number * 11,
        skyTop = new Color(0.46f, 0.36f, 0.9f),
        skyHorizon = new Color(1f, 0.78f, 0.9f),
    };
}
