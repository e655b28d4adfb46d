using System.Numerics;
using Engine;
using Ostrel.Extensions;

/// <summary>
/// A filled circle in the widget's colour whose edge fades to transparent over <see cref="smoothBorderSize"/>.
/// In a rectangle that is not square it keeps to the pivot's side.
/// </summary>
public class UICircle : UISpriteLayoutGraphic
{
    /// <summary>Colour of the outer edge of the fade.</summary>
    public static Color borderColor { get => s_borderColor.Value; set => s_borderColor.Value = value; }

    private static readonly Ostrel.PerRun<Color> s_borderColor = new(() => new Color(1f, 1f, 1f, 0f));

    public int segments = 64;
    public float smoothBorderSize = 1f;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        int n = Math.Max(3, segments);
        float border = MathF.Max(0f, smoothBorderSize);
        var rect = GetPixelAdjustedRect();
        float radius = MathF.Min(rect.width, rect.height) / 2f;
        var centre = rect.center + (rectTransform.pivot - new Vector2(0.5f)) * (rect.size - new Vector2(2f * radius));
        var uvCentre = new Vector2(0.5f);
        Color32 fill = color;
        float inner = radius - border;
        // A rectangle without area has no radius to scale the texture by.
        float innerUv = radius > 0f ? inner * 0.5f / radius : 0f;
        float step = 360f / n;

        vh.AddVert(new Vector3(centre, 0f), fill, uvCentre);
        for (int i = 0; i < n; i++)
        {
            var d = Vector2.UnitX.Rotate(i * step);
            vh.AddVert(new Vector3(centre + inner * d, 0f), fill, uvCentre + d * innerUv);
        }
        for (int i = 1; i < n; i++) vh.AddTriangle(0, i, i + 1);
        vh.AddTriangle(0, n, 1);
        if (border == 0f) return;

        Color32 edge = borderColor;
        for (int i = 0; i < n; i++)
        {
            var d = Vector2.UnitX.Rotate(i * step);
            vh.AddVert(new Vector3(centre + radius * d, 0f), edge, uvCentre + d * 0.5f);
        }
        for (int i = 0; i <= n - 2; i++)
        {
            vh.AddTriangle(i + 1, i + 2, n + i + 1);
            vh.AddTriangle(i + 2, n + i + 1, n + i + 2);
        }
        vh.AddTriangle(n, 1, 2 * n);
        vh.AddTriangle(2 * n, 1, n + 1);
    }
}
