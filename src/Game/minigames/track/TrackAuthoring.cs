using System.Numerics;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// The track-building operations shared by the authoring components and by template code: height bands from a
/// curve, heights from a curve, and the scatter of decoration copies along a track that runs along world X.
/// A curve is read over its keys: its largest absolute key value maps to the given height, its last key's time
/// spreads over the points.
/// </summary>
public static class TrackAuthoring
{
    /// <summary>The largest absolute key value and the last key's time; false for a curve without a non-zero key.</summary>
    public static bool CurveScale(AnimationCurve? curve, out float peak, out float lastTime)
    {
        peak = 0f;
        lastTime = 0f;
        if (curve is null || curve.length == 0) return false;
        for (int i = 0; i < curve.length; i++) peak = MathF.Max(peak, MathF.Abs(curve[i].value));
        lastTime = curve[curve.length - 1].time;
        return peak > 0f;
    }

    /// <summary>
    /// The height band (top, bottom) at every point: half height <paramref name="maxRange"/> / peak x the curve at
    /// last time / n x k around the point's height; where the track falls, the band before takes this top, where it
    /// rises, this bottom, so that no band cuts the way from one point to the next. A curve without a non-zero key
    /// gives bands of no height (logged).
    /// </summary>
    public static List<(float top, float bottom)> Bands(IReadOnlyList<Vector3> points, AnimationCurve? rangeCurve, float maxRange)
    {
        var bands = new List<(float top, float bottom)>(points.Count);
        bool usable = CurveScale(rangeCurve, out float peak, out float last);
        if (!usable) Log.Warning("The band curve has no non-zero key: every band has no height.");
        int n = points.Count;
        for (int k = 0; k < n; k++)
        {
            float y = points[k].Y;
            float half = usable ? maxRange / peak * rangeCurve!.Evaluate(last / n * k) : 0f;
            bands.Add((y + half, y - half));
            if (k == 0) continue;
            float before = points[k - 1].Y;
            if (y < before) bands[k - 1] = (bands[k].top, bands[k - 1].bottom);
            else if (y > before) bands[k - 1] = (bands[k - 1].top, bands[k].bottom);
        }
        return bands;
    }

    /// <summary>The world positions of a spline's control points, in order.</summary>
    public static List<Vector3> ControlPointPositions(Spline spline)
    {
        var list = new List<Vector3>(spline.controlPointCount);
        foreach (var p in spline.controlPoints) list.Add(p.position);
        return list;
    }

    /// <summary>
    /// Places copies of <paramref name="itemPrefab"/> under <paramref name="parent"/> from x of point
    /// <paramref name="startIndex"/> to x of point <paramref name="endIndex"/>, each a draw of
    /// <paramref name="distanceRandom"/> further along X, at the height of the point before it plus or minus a draw
    /// of <paramref name="offset"/> and at its depth. Draws come from <paramref name="random"/> (uniform 0..1), the
    /// engine's random stream when none is given. Nothing is placed, with a log line, unless both ends of
    /// <paramref name="distanceRandom"/> are above 0 (a step of 0 or less would never reach the end). The copies made.
    /// </summary>
    public static List<SceneObject> Scatter(IReadOnlyList<Vector3> points, SceneObject itemPrefab, Transform parent,
        int startIndex, int endIndex, FloatRange distanceRandom, FloatRange offset, bool isRandomSign, float scale,
        Vector3 initalRotate, Func<float>? random = null)
    {
        var made = new List<SceneObject>();
        if (points.Count == 0) return made;
        if (!(distanceRandom.min > 0f && distanceRandom.max > 0f))
        {
            Log.Warning($"Decoration scatter skipped: the distance range {distanceRandom.min}..{distanceRandom.max} must lie above 0.");
            return made;
        }
        random ??= static () => EngineRandom.value;
        float Draw(FloatRange r) => r.min + (r.max - r.min) * random();
        int count = points.Count;
        int b = Math.Clamp(startIndex, 0, count - 1);
        float xEnd = points[Math.Clamp(endIndex, 0, count - 1)].X;
        float x = points[b].X + Draw(distanceRandom);
        var rotation = Rotations.Euler(initalRotate);
        while (x < xEnd)
        {
            var copy = EngineObject.Instantiate(itemPrefab);
            var t = copy.transform;
            t.SetParent(parent, false);
            t.ResetLocal();
            t.localScale = new Vector3(scale);
            t.rotation = rotation;
            float s = isRandomSign && random() > 0.5f ? -1f : 1f;
            float d = Draw(offset);
            t.position = new Vector3(x, points[b].Y + s * d, points[b].Z);
            if (!copy.activeSelf) copy.SetActive(true);
            made.Add(copy);
            x += Draw(distanceRandom);
            for (int i = count - 1; i >= 1; i--)
            {
                if (points[i].X < x)
                {
                    b = i;
                    break;
                }
            }
        }
        return made;
    }
}
