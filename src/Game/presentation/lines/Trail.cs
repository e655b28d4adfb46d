using System.Numerics;
using Engine;
using Ostrel;

namespace Plinket;

/// <summary>
/// A 2D trail behind a moving object: its path in the world's x-y plane as evenly spaced points, cut to
/// <see cref="maxDistance"/> along the path, drawn by the older <see cref="global::Line"/> on the same object from
/// the object back to the tail.
/// </summary>
public class Trail : BaseBehaviour
{
    private const float MinVertexDistance = 0.1f;

    /// <summary>The recorded path in world x and y, oldest first.</summary>
    [NonSerialized] public List<Vector2> points = new();

    /// <summary>Spacing of the recorded points; below 0.1 it is raised to 0.1.</summary>
    public float vertexDistance = 0.1f;

    /// <summary>The longest trail, measured along the path.</summary>
    public float maxDistance = 3f;

    [NonSerialized] public global::Line? line;

    protected override void Update()
    {
        if (vertexDistance < MinVertexDistance) vertexDistance = MinVertexDistance;
        float d = vertexDistance;
        var world = transform.position;
        var p = new Vector2(world.X, world.Y);

        float length = Extend(p, d);
        length += Measure(p, d, out float tail);
        Cut(p, d, length, tail);
        Draw();
    }

    // Appends points d apart up to P; the running length left over.
    private float Extend(Vector2 p, float d)
    {
        if (points.Count == 0)
        {
            points.Add(p);
            return 0f;
        }
        var q = points[^1];
        float length = Vector2.Distance(q, p) - 0.1f * d;
        while (length > d)
        {
            q = MoveTowards(q, p, d);
            points.Add(q);
            length -= d;
        }
        return length;
    }

    // The length of the evenly spaced middle plus the oldest segment (the tail, whose length is given back).
    private float Measure(Vector2 p, float d, out float tail)
    {
        int n = points.Count;
        float length = n > 2 ? d * (n - 2) : 0f;
        var oldest = n > 0 ? points[0] : p;
        var second = n > 1 ? points[1] : p;
        tail = Vector2.Distance(oldest, second);
        return length + tail;
    }

    private void Cut(Vector2 p, float d, float length, float tail)
    {
        while (length > maxDistance && points.Count > 0)
        {
            float excess = length - maxDistance;
            float segment = tail > 0f ? tail : d;
            if (segment <= excess)
            {
                points.RemoveAt(0);
                length -= segment;
                tail = 0f;
                continue;
            }
            var anchor = points.Count > 1 ? points[1] : p;
            var oldest = points[0];
            float keep = MathF.Max(0f, Vector2.Distance(anchor, oldest) - excess);
            points[0] = MoveTowards(anchor, oldest, keep);
            break;
        }
    }

    private void Draw()
    {
        if (!line) line = GetComponent<global::Line>();
        if (!line) return;
        var l = line!;
        l.Clear();
        l.AddPoint(Vector2.Zero);
        var toLocal = transform.worldToLocalMatrix;
        for (int i = points.Count - 1; i >= 0; i--)
        {
            var local = Vector3.Transform(new Vector3(points[i], 0f), toLocal);
            l.AddPoint(new Vector2(local.X, local.Y));
        }
        l.Refresh();
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= step || distance == 0f) return to;
        return from + delta / distance * step;
    }
}
