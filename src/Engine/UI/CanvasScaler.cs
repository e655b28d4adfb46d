namespace Engine;

/// <summary>
/// Scales a screen-space canvas on the same object: constant, or so that a layout made for a
/// reference resolution fits the screen, blending between matching its width (0) and height (1).
/// </summary>
public sealed class CanvasScaler : ScriptComponent
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>The scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>The size the layout was made for: a portrait phone screen by default.</summary>
    public System.Numerics.Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 fits the width, 1 the height, between blends the two on a log scale.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    internal float ScaleFor(float width, float height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        var r = referenceResolution;
        if (r.X <= 0f || r.Y <= 0f || width <= 0f || height <= 0f) return 1f;
        float logWidth = MathF.Log2(width / r.X);
        float logHeight = MathF.Log2(height / r.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * m);
    }
}
