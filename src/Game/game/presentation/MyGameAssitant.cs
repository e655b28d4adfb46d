using Engine;
using Ostrel.Utilities;

/// <summary>Presentation services of the play field: the parent of pooled floating texts and the random ease of tweens.</summary>
public class MyGameAssitant : SceneSingleton<MyGameAssitant>
{
    /// <summary>Number of entries of the random easing table.</summary>
    public const int RandomEaseCount = 36;

    /// <summary>Parent of pooled floating texts.</summary>
    public SceneObject? effectPoolTrans;

    /// <summary>An ease drawn uniformly from the random easing table: never elastic or bounce.</summary>
    public static Ease GetRandomEase() => RandomEase(EngineRandom.Range(0, RandomEaseCount));

    /// <summary>
    /// The random easing table: the ease of the same number, except that the first four entries run Linear, InSine,
    /// OutSine, InOutSine and every elastic and bounce number gives InOutSine (which thus comes up 8 times in 36).
    /// </summary>
    public static Ease RandomEase(int index) => index switch
    {
        0 => Ease.Linear,
        1 => Ease.InSine,
        2 => Ease.OutSine,
        3 or 4 => Ease.InOutSine,
        >= 5 and <= 22 => (Ease)index,
        23 or 24 or 25 => Ease.InOutSine,
        26 or 27 or 28 => (Ease)index,
        29 or 30 or 31 => Ease.InOutSine,
        >= 32 and <= 35 => (Ease)index,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "The random easing table has 36 entries."),
    };
}
