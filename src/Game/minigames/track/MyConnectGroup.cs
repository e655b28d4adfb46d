using System.Numerics;
using Engine;

/// <summary>
/// An ordered list of junction choices handed out one per passage of its marked control points, by every controller
/// that passes them, with an arrow that turns to show the choice that comes next.
/// </summary>
public class MyConnectGroup : ScriptComponent
{
    [NonSerialized] public int curIndex;
    public List<MyConnectionInfo> lSequence = new();

    /// <summary>Shows the next choice; may be absent.</summary>
    public Transform? directionArrow;

    [NonSerialized] public SplineControlPoint? curSeg;
    [NonSerialized] public SplineControlPoint? nextSeg;
    [NonSerialized] public float angle;
    public float tweenTime = 1f;
    [NonSerialized] public Tween tweener;

    /// <summary>After the last choice, start again with the arrow shown; when clear, with the arrow hidden.</summary>
    public bool isLoop;

    protected override void Awake()
    {
        if (directionArrow is not null && directionArrow) directionArrow.sceneObject.SetActive(lSequence is { Count: > 0 });
        curIndex = 0;
        SetArrow();
    }

    protected override void OnDestroy() => tweener.Kill();

    /// <summary>The next choice, then the one after it is shown; none for a group without choices.</summary>
    public MyConnectionInfo? GeNextSegment(MySplineConnectItem? item)
    {
        if (lSequence is null || lSequence.Count == 0)
        {
            Log.Warning($"{name}: the junction group has no choices; the controller keeps its own way.");
            return null;
        }
        if (curIndex >= lSequence.Count) curIndex = 0;
        var choice = lSequence[curIndex];
        curIndex++;
        if (curIndex >= lSequence.Count)
        {
            curIndex = 0;
            if (!isLoop && directionArrow is not null && directionArrow) directionArrow.sceneObject.SetActive(false);
        }
        SetArrow();
        return choice;
    }

    /// <summary>Puts the arrow on the next choice's point and turns it towards the point after it in the choice's way.</summary>
    public void SetArrow()
    {
        if (directionArrow is null || !directionArrow || lSequence is null || lSequence.Count == 0) return;
        var choice = lSequence[Math.Clamp(curIndex, 0, lSequence.Count - 1)];
        curSeg = choice.segment;
        if (curSeg is null || !curSeg) return;
        directionArrow.position = curSeg.position;
        nextSeg = choice.direction == SplineDirection.Forward ? curSeg.next : curSeg.previous;
        var d = nextSeg is not null && nextSeg ? nextSeg.position - curSeg.position : Vector3.UnitX;
        angle = AngleFromX(d);
        tweener.Kill();
        tweener = directionArrow.RotateTo(new Vector3(0f, 0f, angle), tweenTime).OnComplete(() => tweener = default);
    }

    /// <summary>Degrees from +X to the direction in 0..360, counter-clockwise in the x-y plane (below the axis past 180).</summary>
    public static float AngleFromX(Vector3 d)
    {
        float length = d.Length();
        if (length == 0f) return 0f;
        float a = MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * Mathf.Rad2Deg;
        return d.Y < 0f ? 360f - a : a;
    }
}
