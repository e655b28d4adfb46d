using System.Numerics;
using Engine;
using Ostrel.Extensions;
using Ostrel.Utilities;

namespace Utilities.Helpers;

/// <summary>
/// Grows 2D clouds of points no two of which are closer than a minimum distance, each new point branching off an
/// existing one, and fits or turns such clouds. Every operation yields its points lazily, as the sequence is read.
/// </summary>
public static class PointSpaceGenerator
{
    /// <summary>
    /// How many candidates one new point may take before the cloud is given up as full: when no candidate fits
    /// (no room left around the eligible parents, or a distance range that cannot keep the spacing) the cloud ends
    /// early, with fewer points than asked and a warning in the log.
    /// </summary>
    public const int MaxAttemptsPerPoint = 1000;

    private sealed class Point
    {
        public readonly Vector2 position;
        public int childs;

        public Point(Vector2 position) => this.position = position;
    }

    /// <summary>
    /// The starting points (the first <paramref name="count"/> of <paramref name="existed"/>, or the origin alone
    /// when there are none), then grown points until there are <paramref name="count"/>. A new point lies within
    /// <paramref name="distanceRange"/> of its parent and at least its <c>min</c> from every other point. A parent
    /// may have at most <paramref name="inheriting"/> more children than the least-branched point; with
    /// <paramref name="relax"/> above 0 the children counts are evened out every count / (relax + 1) points.
    /// The cloud comes from one draw of <paramref name="random"/> (<see cref="ORandom.main"/> when null), keyed by
    /// <paramref name="key"/> when given, so the same seed, key and arguments give the same cloud.
    /// </summary>
    public static IEnumerable<Vector2> GeneratePoints(IEnumerable<Vector2>? existed, int count, int relax, int inheriting,
        FloatRange distanceRange, ORandom? random = null, string? key = null)
    {
        ArgumentNullException.ThrowIfNull(distanceRange);
        ArgumentOutOfRangeException.ThrowIfNegative(relax);
        ArgumentOutOfRangeException.ThrowIfNegative(inheriting);
        return Grow(existed, count, relax, inheriting, distanceRange, random ?? ORandom.main, key);
    }

    private static IEnumerable<Vector2> Grow(IEnumerable<Vector2>? existed, int count, int relax, int inheriting,
        FloatRange distanceRange, ORandom random, string? key)
    {
        var cloudRandom = random.NewRandom(key);
        var points = new List<Point>();

        using (var source = existed?.GetEnumerator())
        {
            if (source is null || !source.MoveNext())
            {
                points.Add(new Point(Vector2.Zero));
                yield return Vector2.Zero;
            }
            else
            {
                do
                {
                    if (points.Count >= count) break;
                    points.Add(new Point(source.Current));
                    yield return source.Current;
                } while (source.MoveNext());
            }
        }

        float spacing = distanceRange.min;
        int period = count / (relax + 1);
        int countdown = -1;
        var eligible = new List<Point>();

        while (points.Count < count)
        {
            if (countdown == 0)
                foreach (var p in points) p.childs = 1;
            if (countdown <= 0) countdown = period;

            int minChild = int.MaxValue;
            foreach (var p in points) minChild = Math.Min(minChild, p.childs);
            eligible.Clear();
            foreach (var p in points)
                if (p.childs - minChild <= inheriting) eligible.Add(p);

            Point? grown = null;
            for (int attempt = 0; attempt < MaxAttemptsPerPoint && grown is null; attempt++)
            {
                var parent = eligible[cloudRandom.Range(0, eligible.Count - 1)];
                float distance = cloudRandom.Range(distanceRange);
                float angle = cloudRandom.Range(0f, 360f);
                var candidate = parent.position + new Vector2(0f, distance).Rotate(angle);
                if (!Fits(points, candidate, spacing)) continue;

                grown = new Point(candidate);
                parent.childs++;
            }

            if (grown is null)
            {
                Log.Warning($"Point space: no room for point {points.Count + 1} of {count} after {MaxAttemptsPerPoint} tries; " +
                            $"the cloud ends with {points.Count} points.");
                yield break;
            }

            points.Add(grown);
            if (relax > 0) countdown--;
            yield return grown.position;
        }
    }

    // Only a point strictly closer than the spacing rejects a candidate; one exactly that far away does not.
    private static bool Fits(List<Point> points, Vector2 candidate, float spacing)
    {
        if (spacing <= 0f) return true;
        float squared = spacing * spacing;
        foreach (var p in points)
        {
            var d = p.position - candidate;
            if (MathF.Abs(d.X) < spacing && MathF.Abs(d.Y) < spacing && d.X * d.X + d.Y * d.Y < squared) return false;
        }
        return true;
    }

    /// <summary>
    /// The points fitted into <paramref name="rect"/> about its centre, one output per input in order: each axis is
    /// shrunk by itself to the rectangle's extent, never enlarged. Nothing for null or no points.
    /// </summary>
    public static IEnumerable<Vector2> PutIntoRect(IEnumerable<Vector2>? points, Rect rect)
    {
        if (points is null) yield break;
        var list = new List<Vector2>(points);
        if (list.Count == 0) yield break;

        float minX = list[0].X, maxX = minX, minY = list[0].Y, maxY = minY;
        foreach (var p in list)
        {
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
        }
        var xRange = new FloatRange(minX, maxX);
        var yRange = new FloatRange(minY, maxY);
        float sizeX = Math.Min(xRange.Interval, rect.width);
        float sizeY = Math.Min(yRange.Interval, rect.height);
        var centre = rect.center;

        foreach (var p in list)
            yield return new Vector2(centre.X + sizeX * (xRange.GetTime(p.X) - 0.5f), centre.Y + sizeY * (yRange.GetTime(p.Y) - 0.5f));
    }

    /// <summary>
    /// The points turned about their centre so that the point farthest from the centre lies in the direction of
    /// <paramref name="vector"/> from it. Unchanged for the zero vector or a single point; nothing for null or no points.
    /// </summary>
    public static IEnumerable<Vector2> AlignToVector(IEnumerable<Vector2>? points, Vector2 vector)
    {
        if (points is null) yield break;
        var list = new List<Vector2>(points);
        if (list.Count == 0) yield break;
        if (vector.IsEmpty() || list.Count == 1)
        {
            foreach (var p in list) yield return p;
            yield break;
        }

        var sum = Vector2.Zero;
        foreach (var p in list) sum += p;
        var centre = sum / list.Count;
        var reference = list.GetMax(p => Vector2.DistanceSquared(p, centre));
        // The reference direction is taken from the centre, about which the cloud turns, so a cloud away from the
        // origin turns as the same cloud at the origin would.
        float angle = vector.Angle(true) - (reference - centre).Angle(true);

        foreach (var p in list) yield return centre + (p - centre).Rotate(angle);
    }
}
