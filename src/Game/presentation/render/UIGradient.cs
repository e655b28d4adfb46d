using Engine;
using Ostrel;

/// <summary>
/// Colours the UI graphic on its object with a two-colour gradient over its extent, from <see cref="StartColor"/> at
/// the bottom (left) to <see cref="EndColor"/> at the top (right), shifted back by <see cref="Offset"/>; with
/// <see cref="multiple"/> the gradient tints the graphic's own colours instead of replacing them.
/// </summary>
public partial class UIGradient : BaseMeshEffect
{
    private static readonly PerRun<List<UIVertex>> s_list = new(() => new());

    /// <summary>The working list every gradient rebuilds in, one after another on the main thread.</summary>
    public static List<UIVertex> list => s_list.Value;

    public Type GradientType = Type.Vertical;
    public float Offset;
    public bool multiple;
    public Color StartColor = Color.white;
    public Color EndColor = Color.black;

    public void SetStartColor(Color color)
    {
        if (StartColor == color) return;
        StartColor = color;
        Refresh();
    }

    public void SetEndColor(Color color)
    {
        if (EndColor == color) return;
        EndColor = color;
        Refresh();
    }

    /// <summary>Asks the graphic to rebuild its mesh.</summary>
    public void Refresh()
    {
        var target = graphic;
        if (!target) throw new InvalidOperationException($"{nameof(UIGradient)} on \"{name}\" has no graphic.");
        target!.SetVerticesDirty();
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var verts = list;
        vh.GetUIVertexStream(verts);
        if (verts.Count == 0) return;

        bool vertical = GradientType == Type.Vertical;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < verts.Count; i++)
        {
            float c = Along(verts[i], vertical);
            if (c < min) min = c;
            if (c > max) max = c;
        }

        Color32 from = StartColor, to = EndColor;
        float span = max - min;
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            // A graphic without extent along the axis sits at the gradient's start.
            float u = span > 0f ? (Along(v, vertical) - min) / span : 0f;
            var color = Lerp(from, to, Mathf.Clamp01(u - Offset));
            if (multiple) color = (Color)color * (Color)v.color;
            v.color = color;
            verts[i] = v;
        }
        vh.Clear();
        vh.AddUIVertexTriangleStream(verts);
    }

    private static float Along(in UIVertex v, bool vertical) => vertical ? v.position.Y : v.position.X;

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t),
        (byte)(a.g + (b.g - a.g) * t),
        (byte)(a.b + (b.b - a.b) * t),
        (byte)(a.a + (b.a - a.a) * t));
}
