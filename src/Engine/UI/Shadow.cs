using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the graphic's geometry a second time, offset and in one colour, beneath the graphic: a
/// drop shadow. Derived effects reuse <see cref="ApplyShadow"/> for several copies.
/// </summary>
public class Shadow : BaseMeshEffect
{
    [NonSerialized] private List<UIVertex>? _stream;
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);
    private bool _useGraphicAlpha = true;

    public Color effectColor
    {
        get => _effectColor;
        set { if (_effectColor != value) { _effectColor = value; MarkDirty(); } }
    }

    public Vector2 effectDistance
    {
        get => _effectDistance;
        set { if (_effectDistance != value) { _effectDistance = value; MarkDirty(); } }
    }

    /// <summary>Multiply the shadow's alpha by each vertex's own alpha.</summary>
    public bool useGraphicAlpha
    {
        get => _useGraphicAlpha;
        set { if (_useGraphicAlpha != value) { _useGraphicAlpha = value; MarkDirty(); } }
    }

    /// <summary>
    /// For each vertex in [start, end): appends a copy of it, then turns the original into the shadow
    /// copy (moved by (x, y), coloured <paramref name="color"/>). The appended copies, drawn after,
    /// keep the graphic on top.
    /// </summary>
    protected void ApplyShadow(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(verts);
        int needed = verts.Count + end - start;
        if (verts.Capacity < needed) verts.Capacity = needed;
        for (int i = start; i < end; i++)
        {
            var vt = verts[i];
            verts.Add(vt);
            vt.position = new Vector3(vt.position.X + x, vt.position.Y + y, vt.position.Z);
            var c = color;
            if (_useGraphicAlpha) c.a = (byte)(c.a * verts[i].color.a / 255);
            vt.color = c;
            verts[i] = vt;
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        _stream ??= new List<UIVertex>();
        vh.GetUIVertexStream(_stream);
        ApplyShadow(_stream, _effectColor, 0, _stream.Count, _effectDistance.X, _effectDistance.Y);
        vh.Clear();
        vh.AddUIVertexTriangleStream(_stream);
    }
}
