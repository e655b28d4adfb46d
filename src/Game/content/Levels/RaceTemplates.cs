using Engine;

/// <summary>
/// The race templates of the designed level numbers: each later number gets a longer course with a bigger height
/// swing, narrower bands and more obstacles, under a sky of its own.
/// </summary>
public static class RaceTemplates
{
    /// <summary>Control points, 25 units apart, of the course of a level number: 2,400 units for the first, 100 more per number.</summary>
    public static int PointCount(int number) => 97 + 4 * Math.Max(0, number);

    public static void Build(SceneObject root, int number) => RaceCourse.Build(root, PlanOf(number));

    public static RaceCourse.Plan PlanOf(int number)
    {
        int n = Math.Max(0, number);
        var (top, horizon) = Sky(n);
        return new RaceCourse.Plan
        {
            points = PointCount(n),
            amplitude = 30f + 4f * Math.Min(n, 18),
            wideBand = 125f,
            narrowBand = Math.Max(90f, 115f - 1.5f * n),
            dummies = 5,
            ringEvery = 8,
            highSpeedEvery = 4,
            obstacles = 2 + (int)(n * 0.6f),
            seed = 1000 + n * 37,
            skyTop = top,
            skyHorizon = horizon,
        };
    }

    // Day blue, turquoise, warm evening and lilac dusk skies in turn.
    private static (Color top, Color horizon) Sky(int n) => (n % 4) switch
    {
        0 => (new Color(0.3f, 0.58f, 0.96f), new Color(0.8f, 0.92f, 1f)),
        1 => (new Color(0.18f, 0.68f, 0.86f), new Color(0.78f, 0.98f, 0.94f)),
        2 => (new Color(0.42f, 0.5f, 0.92f), new Color(1f, 0.84f, 0.7f)),
        _ => (new Color(0.5f, 0.42f, 0.88f), new Color(0.98f, 0.8f, 0.92f)),
    };
}
