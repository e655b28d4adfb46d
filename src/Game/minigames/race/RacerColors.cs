/*
 * Both palettes wrap the index the same way, so body i and accent i belong together and every int
 * gives a colour.
 */
using Engine;

/// <summary>The bright body and accent colours the computer racers' looks are drawn from.</summary>
public static class RacerColors
{
    /// <summary>
    /// Matches the eight arms of each switch; an index added by raising it alone would get the last
    /// colour.
    /// </summary>
    public const int Count = 8;

    public static Color Body(int i) => Wrap(i) switch
    {
        0 => new Color(0.2f, 0.62f, 0.98f),
        1 => new Color(0.98f, 0.42f, 0.62f),
        2 => new Color(0.42f, 0.86f, 0.4f),
        3 => new Color(0.66f, 0.46f, 0.96f),
        4 => new Color(1f, 0.56f, 0.2f),
        5 => new Color(0.2f, 0.84f, 0.82f),
        6 => new Color(0.96f, 0.3f, 0.28f),
        _ => new Color(0.98f, 0.9f, 0.96f),
    };

    public static Color Accent(int i) => Wrap(i) switch
    {
        0 => new Color(0.12f, 0.3f, 0.72f),
        1 => new Color(1f, 0.84f, 0.2f),
        2 => new Color(0.98f, 0.98f, 1f),
        3 => new Color(0.3f, 0.2f, 0.5f),
        4 => new Color(0.9f, 0.2f, 0.36f),
        5 => new Color(0.1f, 0.5f, 0.46f),
        6 => new Color(1f, 0.66f, 0.3f),
        _ => new Color(0.36f, 0.74f, 1f),
    };

    /// <summary>
    /// C# % keeps the sign, hence the second step: -1 becomes 7, 9 becomes 1.
    /// </summary>
    private static int Wrap(int i) => (i % Count + Count) % Count;
}
