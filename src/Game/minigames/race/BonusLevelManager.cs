using System.Numerics;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The ring course of the bonus level: a ring at each control point of the race's track from
/// <see cref="itemStartCpIndex"/> to the next-to-last, to be flown through in order. Missing a ring (flying
/// <see cref="ringPlayerCheckDist"/> past it, or passing a later one first) ends the level. Its state is static and
/// stays as it is after the level ends, so that the result window can pay for the rings passed.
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

    public const string ItemParentName = "Item Parent";

    /// <summary>How far past the next ring the player may fly before it counts as missed.</summary>
    public float ringPlayerCheckDist = 30f;

    public DizadaRILevel? level;

    /// <summary>The ring copied at every control point.</summary>
    public SceneObject? ringTemplate;

    public int itemStartCpIndex = 2;

    /// <summary>Ring heights, drawn with a random sign; absolute, not relative to the track.</summary>
    public FloatRange? offset;

    [NonSerialized] public SceneObject? itemParent;

    /// <summary>Builds the ring course afresh.</summary>
    public void MakeItem()
    {
        isComplete = false;
        LastPassIndex = 0;
        allRing = new List<DizadaRiTurboItem>();
        if (itemParent is not null && itemParent) DestroyImmediate(itemParent);
        itemParent = new SceneObject(ItemParentName);
        itemParent.transform.SetParent(transform, false);
        itemParent.transform.ResetLocal();
        var race = level ?? throw new InvalidOperationException($"{name}: {nameof(BonusLevelManager)}.{nameof(level)} is not set.");
        var track = race.trackSpline ?? throw new InvalidOperationException($"{race.name}: the race has no track spline.");
        var template = ringTemplate ?? throw new InvalidOperationException($"{name}: {nameof(BonusLevelManager)}.{nameof(ringTemplate)} is not set.");
        var points = track.controlPoints;
        int n = 0;
        for (int k = itemStartCpIndex; k < points.Count - 1; k++)
        {
            var copy = Instantiate(template, itemParent.transform);
            var ring = copy.GetComponent<DizadaRiTurboItem>() ?? throw new InvalidOperationException($"{name}: the ring template has no ring.");
            ring.index = n++;
            allRing.Add(ring);
            copy.transform.ResetLocal();
            float h = offset is null ? 0f : EngineRandom.Range(offset.min, offset.max);
            float s = EngineRandom.value > 0.5f ? -1f : 1f;
            var p = points[k].position;
            copy.transform.position = new Vector3(p.X, s * h, p.Z);
            copy.SetActive(true);
        }
    }

    /// <summary>The player's first pass through a ring: counted in order; a ring passed out of order ends the level.</summary>
    public static void PassRing(DizadaRiTurboItem ring)
    {
        if (isComplete) return;
        if (LastPassIndex < ring.index)
        {
            End();
            return;
        }
        if (ring.index < LastPassIndex) return;
        LastPassIndex++;
        if (LastPassIndex >= allRing.Count) isComplete = true;
    }

    private static void End()
    {
        if (SessionAssistant.Instance is { } session && session) session.LevelComplete(false, false);
    }

    protected override void Update()
    {
        if (!DizadaRILevel.IsInitalized || isComplete) return;
        if (SessionAssistant.Instance is not { isPlaying: true } || LastPassIndex >= allRing.Count) return;
        if (level is null || !level || !ReferenceEquals(LevelBase.current, level)) return;
        var player = RoveduPlayerCtrl.current;
        if (player is null || !player || player.rig is not { } body || !body) return;
        var next = allRing[LastPassIndex];
        if (!next) return;
        if (body.transform.position.X > next.transform.position.X + ringPlayerCheckDist) End();
    }
}
