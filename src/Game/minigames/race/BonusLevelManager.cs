using Engine;
using Ostrel;

/// <summary>
/// The ring course of the bonus level. Its state is static and stays as it is after the level ends, so that the
/// result window can pay for the rings passed.
/// </summary>
public class BonusLevelManager : ScriptComponent
{
    private static readonly PerRun<List<DizadaRiTurboItem>> s_allRing = new(() => new());
    private static readonly PerRun<int> s_lastPassIndex = new(() => 0);
    private static readonly PerRun<bool> s_isComplete = new(() => false);

    /// <summary>The rings of the course, in course order.</summary>
    public static List<DizadaRiTurboItem> allRing { get => s_allRing.Value; set => s_allRing.Value = value; }

    /// <summary>Rings passed so far, which is also the number of the next ring.</summary>
    public static int LastPassIndex { get => s_lastPassIndex.Value; set => s_lastPassIndex.Value = value; }

    /// <summary>Every ring was passed.</summary>
    public static bool isComplete { get => s_isComplete.Value; set => s_isComplete.Value = value; }
}
