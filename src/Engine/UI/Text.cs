using System.Numerics;

namespace Engine;

/// <summary>
/// A label: text in a font, size and style, aligned in the rectangle, wrapped at spaces and cut below
/// it by default, with the rich-text tags &lt;b&gt;, &lt;i&gt; and &lt;color=...&gt; (a colour name or
/// #RRGGBB[AA]). Mesh effects such as <see cref="Shadow"/> apply to it like to any graphic.
/// </summary>
public class Text : MaskableGraphic
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private float _lineSpacing = 1f;
    private bool _supportRichText = true;
    private TextAnchor _alignment;
    private HorizontalWrapMode _horizontalOverflow;
    private VerticalWrapMode _verticalOverflow;

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private TextLayout? _measure;
    [NonSerialized] private string? _measuredText;
    [NonSerialized] private TextSettings _measuredSettings;

    /// <summary>The input field that edits this text, which draws its caret after it.</summary>
    [NonSerialized] internal InputField? _inputField;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The typeface; <see cref="Font.defaultFont"/> when unset.</summary>
    public Font font
    {
        get => _font is { } f && !f._destroyed ? f : Font.defaultFont;
        set { if (!ReferenceEquals(_font, value)) { _font = value; SetVerticesDirty(); } }
    }

    public int fontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = Math.Max(0, value); SetVerticesDirty(); } }
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set { if (_fontStyle != value) { _fontStyle = value; SetVerticesDirty(); } }
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; SetVerticesDirty(); } }
    }

    public bool supportRichText
    {
        get => _supportRichText;
        set { if (_supportRichText != value) { _supportRichText = value; SetVerticesDirty(); } }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; SetVerticesDirty(); } }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (_horizontalOverflow != value) { _horizontalOverflow = value; SetVerticesDirty(); } }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow != value) { _verticalOverflow = value; SetVerticesDirty(); } }
    }

    /// <summary>Width of the text on one line per line break, without wrapping.</summary>
    public float preferredWidth => Measure().preferredWidth;

    /// <summary>Height of the text wrapped at the rectangle's width.</summary>
    public float preferredHeight => Measure().preferredHeight;

    private TextLayout Measure()
    {
        // Layout code reads both sizes, often of unchanged labels: lay out again only when an input changed.
        var settings = Settings(VerticalWrapMode.Overflow);
        if (_measure is not null && ReferenceEquals(_measuredText, _text) && settings.Equals(_measuredSettings)) return _measure;
        _measure ??= new TextLayout();
        _measure.Generate(_text, settings);
        _measuredText = _text;
        _measuredSettings = settings;
        return _measure;
    }

    internal TextSettings Settings(VerticalWrapMode vertical)
    {
        var rt = rectTransform;
        return new TextSettings
        {
            font = font, fontSize = _fontSize, style = _fontStyle, lineSpacing = _lineSpacing,
            richText = _supportRichText && _inputField is null, alignment = _alignment,
            horizontalOverflow = _horizontalOverflow, verticalOverflow = vertical, size = rt.rect.size, pivot = rt.pivot,
            color = color, metrics = Font.Metrics,
        };
    }

    /// <summary>The layout as drawn (after the mesh is current).</summary>
    internal TextLayout Layout
    {
        get
        {
            EnsureMesh();
            return BuiltLayout;
        }
    }

    /// <summary>The layout of the last mesh build, for a caller that has just made the mesh current.</summary>
    internal TextLayout BuiltLayout => _layout ??= new TextLayout();

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        _layout ??= new TextLayout();
        _layout.Generate(_text, Settings(_verticalOverflow));
        AddGlyphQuads(vh, _layout);
    }

    /// <summary>
    /// One quad per glyph over the layout's box of the character. Its texture coordinate says which
    /// glyph and corner it is (u: glyph index, v: corner 0 lower-left, 1 upper-left, 2 upper-right,
    /// 3 lower-right), so that the host places the font's real glyph shape however effects moved it.
    /// </summary>
    internal static void AddGlyphQuads(VertexHelper vh, TextLayout layout)
    {
        for (int i = 0; i < layout.glyphCount; i++)
        {
            ref var g = ref layout.glyphs[i];
            int start = vh.currentVertCount;
            vh.AddVert(new Vector3(g.left, g.bottom, 0f), g.color, new Vector2(i, 0f));
            vh.AddVert(new Vector3(g.left, g.top, 0f), g.color, new Vector2(i, 1f));
            vh.AddVert(new Vector3(g.right, g.top, 0f), g.color, new Vector2(i, 2f));
            vh.AddVert(new Vector3(g.right, g.bottom, 0f), g.color, new Vector2(i, 3f));
            vh.AddTriangle(start, start + 1, start + 2);
            vh.AddTriangle(start + 2, start + 3, start);
        }
    }
}
