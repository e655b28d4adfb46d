using System.Numerics;

namespace Engine;

/// <summary>What one graphic of a canvas draws this frame.</summary>
internal struct UIDrawCommand
{
    public UIDrawKind kind;
    public Graphic graphic;
    /// <summary>The mesh to draw (the graphic's, in its local space).</summary>
    public VertexHelper mesh;
    /// <summary>The glyphs a text mesh's quads refer to.</summary>
    public TextLayout? text;
    /// <summary>Graphic local space to world space (screen pixels for screen-space canvases).</summary>
    public Matrix4x4 world;
    /// <summary>Multiplies every vertex colour: the selectable tint and the canvas groups' opacity.</summary>
    public Color tint;
    public Texture texture;
    /// <summary>Clip rectangle in the root canvas's local plane, when clipped.</summary>
    public bool clipped;
    public Rect clip;
    /// <summary>The caret's rectangle in the graphic's local space (caret commands).</summary>
    public Rect caret;
}

internal enum UIDrawKind
{
    Mesh = 0,
    Text = 1,
    Caret = 2,
}
