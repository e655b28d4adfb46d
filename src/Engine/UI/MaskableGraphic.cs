namespace Engine;

/// <summary>A graphic that the clipping of rect masks and scroll views above it applies to (unless switched off).</summary>
public abstract class MaskableGraphic : Graphic
{
    /// <summary>Clipped by the rect masks and scroll views above it.</summary>
    public bool maskable { get; set; } = true;
}
