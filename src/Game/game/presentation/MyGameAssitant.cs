using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// Presentation services of the play field: the parent of pooled floating texts and the random easing of tweens.
/// </summary>
public class MyGameAssitant : SceneSingleton<MyGameAssitant>
{
    /// <summary>Parent of pooled floating texts.</summary>
    public SceneObject? effectPoolTrans;

    // Index -> easing number: the elastic and bounce slots hold InOutSine, so a random easing never overshoots
    // wildly or bounces, and InOutSine comes up 8 times in 36.
    private static ReadOnlySpan<byte> RandomEases =>
    [
        1, 2, 3, 4, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17,
        18, 19, 20, 21, 22, 4, 4, 4, 26, 27, 28, 4, 4, 4, 32, 33, 34, 35,
    ];

    /// <summary>Number of entries of the random easing table.</summary>
    public const int RandomEaseCount = 36;

    private static readonly PerRun<Random> s_random = new(() => KitRuntime.SeededRandom("MyGameAssitant.GetRandomEase") ?? new Random());

    /// <summary>The easing of the random table's entry <paramref name="index"/> (0 to 35).</summary>
    public static Ease RandomEase(int index) => (Ease)RandomEases[index];

    /// <summary>An easing drawn uniformly from the random table.</summary>
    public static Ease GetRandomEase() => RandomEase(s_random.Value.Next(RandomEaseCount));
}
