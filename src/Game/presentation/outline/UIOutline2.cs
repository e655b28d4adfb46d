using Engine;

namespace Ostrel.UI;

/// <summary>
/// A soft, round outline around a UI graphic: the graphic's geometry drawn <see cref="sides"/> times in the
/// effect colour, offset around a circle of radius <see cref="outlineSize"/> (plus the effect distance), beneath
/// the graphic itself.
/// </summary>
public class UIOutline2 : Shadow
{
    // Shared by every outline, main thread only: the working vertex stream, and the unit directions per side count.
    private static readonly List<UIVertex> list = new(1000);
    private static readonly Dictionary<int, System.Numerics.Vector2[]> angles = new();

    private float _outlineSize = 0.1f;
    private int _sides = 9;

    /// <summary>Radius of the circle of offsets.</summary>
    public float outlineSize
    {
        get => _outlineSize;
        set { if (_outlineSize != value) { _outlineSize = value; MarkDirty(); } }
    }

    /// <summary>Number of outline copies.</summary>
    public int sides
    {
        get => _sides;
        set { if (_sides != value) { _sides = value; MarkDirty(); } }
    }

    /// <summary>The unit directions of a side count, made on first use: direction i at the angle 2πi / count.</summary>
    internal static System.Numerics.Vector2[] Directions(int count)
    {
        if (angles.TryGetValue(count, out var directions)) return directions;
        directions = new System.Numerics.Vector2[Math.Max(0, count)];
        for (int i = 0; i < directions.Length; i++)
        {
            double angle = 2.0 * Math.PI * i / count;
            directions[i] = new System.Numerics.Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
        }
        angles.Add(count, directions);
        return directions;
    }

    internal static int DirectionTableCount => angles.Count;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var directions = Directions(_sides);
        vh.GetUIVertexStream(list);
        int n = list.Count;
        int needed = n * (directions.Length + 1);
        if (list.Capacity < needed) list.Capacity = needed;
        var distance = effectDistance;
        int start = 0;
        for (int i = 0; i < directions.Length; i++)
        {
            var d = directions[i];
            ApplyShadow(list, effectColor, start, start + n, distance.X + _outlineSize * d.X, distance.Y + _outlineSize * d.Y);
            start += n;
        }
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
    }
}
