using System.Numerics;

namespace Engine;

/// <summary>
/// Text in the world (name tags and the like), unlit and blended, facing -Z of its object. One unit
/// of font size is a tenth of <see cref="characterSize"/> world units; <see cref="anchor"/> says which
/// point of the text block sits at the object's position.
/// </summary>
public sealed class TextMesh : Renderer
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 13;
    private FontStyle _fontStyle;
    private float _characterSize = 1f;
    private float _lineSpacing = 1f;
    private TextAnchor _anchor;
    private TextAlignment _alignment;
    private Color _color = Color.white;
    private bool _richText = true;

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private VertexHelper? _mesh;
    [NonSerialized] private bool _dirty = true;

    public string text { get => _text; set { value ??= ""; if (_text != value) { _text = value; _dirty = true; } } }
    public Font font { get => _font is { } f && !f._destroyed ? f : Font.defaultFont; set { _font = value; _dirty = true; } }
    public int fontSize { get => _fontSize; set { _fontSize = Math.Max(0, value); _dirty = true; } }
    public FontStyle fontStyle { get => _fontStyle; set { _fontStyle = value; _dirty = true; } }
    public float characterSize { get => _characterSize; set { _characterSize = value; _dirty = true; } }
    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = value; _dirty = true; } }
    public TextAnchor anchor { get => _anchor; set { _anchor = value; _dirty = true; } }
    public TextAlignment alignment { get => _alignment; set { _alignment = value; _dirty = true; } }
    public Color color { get => _color; set { _color = value; _dirty = true; } }
    public bool richText { get => _richText; set { _richText = value; _dirty = true; } }

    /// <summary>World units per unit of font size, before the object's own scale.</summary>
    internal float MeshScale => _characterSize * 0.1f;

    internal override bool IsTransparent => true;

    internal override bool HasContent => _text.Length > 0;

    public override Bounds localBounds
    {
        get
        {
            var layout = Layout;
            var e = layout.extents;
            float k = MeshScale;
            return new Bounds(new Vector3(e.center * k, 0f), new Vector3(e.size * k, 0f));
        }
    }

    /// <summary>The laid-out text in font units around the object's position.</summary>
    internal TextLayout Layout
    {
        get
        {
            EnsureMesh();
            return _layout!;
        }
    }

    /// <summary>Glyph quads as a text graphic makes them (texture coordinates name glyph and corner).</summary>
    internal VertexHelper EnsureMesh()
    {
        _layout ??= new TextLayout();
        _mesh ??= new VertexHelper();
        if (!_dirty) return _mesh;
        _dirty = false;
        var s = new TextSettings
        {
            font = font, fontSize = _fontSize, style = _fontStyle, lineSpacing = _lineSpacing, richText = _richText,
            alignment = TextAnchor.UpperLeft, horizontalOverflow = HorizontalWrapMode.Overflow,
            verticalOverflow = VerticalWrapMode.Overflow, size = Vector2.Zero, pivot = Vector2.Zero, color = _color,
            metrics = Font.Metrics,
        };
        _layout.Generate(_text, s);
        // The block is the widest line by the lines' height; the anchor picks its point at the origin.
        var size = new Vector2(_layout.preferredWidth, _layout.preferredHeight);
        int column = (int)_anchor % 3, row = (int)_anchor / 3;
        s.size = size;
        s.pivot = new Vector2(column * 0.5f, 1f - row * 0.5f);
        s.alignment = (TextAnchor)(int)_alignment;
        _layout.Generate(_text, s);
        _mesh.Clear();
        Text.AddGlyphQuads(_mesh, _layout);
        return _mesh;
    }
}
