using System.Numerics;
using Engine;

namespace Ostrel;

/// <summary>
/// Places the debug panel's parts once something changed: the title, the control pills (wrapping to more rows
/// when narrow) and the close button along the top, the category chips flowing below them, and the list
/// underneath, with the test buttons in rows at its top and the lines below them. Hidden parts take no
/// room; while the controls are hidden (locked) the list starts just below the unlock badge. The objects keep their
/// order of creation; only where they are drawn follows these rules.
/// </summary>
public sealed class DebugPanelLayout : ScriptComponent
{
    public RectTransform? header;
    public RectTransform? title;
    public RectTransform? close;
    public RectTransform? categories;
    public RectTransform? list;
    public RectTransform? content;

    public float padding = 20f;
    public float gap = 12f;
    public float controlHeight = 56f;
    public float chipHeight = 48f;
    public float buttonHeight = 64f;
    public int buttonColumns = 3;
    public float lineGap = 4f;
    public float minLineHeight = 30f;
    /// <summary>A longer entry (an error with its stack trace) shows its first lines only.</summary>
    public int maxLinesPerEntry = 6;
    /// <summary>Room on either side of a pill's label.</summary>
    public float labelPadding = 22f;
    /// <summary>Where the list starts while the controls are hidden.</summary>
    public float lockedTop = 84f;

    [NonSerialized] private bool _dirty = true;
    [NonSerialized] private float _laidWidth = float.NaN;
    [NonSerialized] private Text? _probe;

    public void SetDirty() => _dirty = true;

    protected override void LateUpdate()
    {
        if (content is null || !content || list is null || !list) return;
        float width = list.rect.width;
        if (!_dirty && width == _laidWidth) return;
        _dirty = false;
        _laidWidth = width;
        Arrange();
    }

    /// <summary>Places everything now.</summary>
    public void Arrange()
    {
        float top;
        if (header is not null && header && header.sceneObject.activeSelf)
        {
            float headerHeight = ArrangeHeader();
            header.anchorMin = new Vector2(0f, 1f);
            header.anchorMax = new Vector2(1f, 1f);
            header.pivot = new Vector2(0.5f, 1f);
            header.sizeDelta = new Vector2(-2f * padding, headerHeight);
            header.anchoredPosition = new Vector2(0f, -padding);
            top = padding + headerHeight + gap;
            if (categories is not null && categories && categories.sceneObject.activeSelf)
            {
                float chips = Flow(categories, 0f, WindowWidth() - 2f * padding, chipHeight, null, null);
                categories.anchorMin = new Vector2(0f, 1f);
                categories.anchorMax = new Vector2(1f, 1f);
                categories.pivot = new Vector2(0.5f, 1f);
                categories.sizeDelta = new Vector2(-2f * padding, chips);
                categories.anchoredPosition = new Vector2(0f, -top);
                if (chips > 0f) top += chips + gap;
            }
        }
        else top = lockedTop;
        list!.anchorMin = Vector2.Zero;
        list.anchorMax = Vector2.One;
        list.offsetMin = new Vector2(padding, padding);
        list.offsetMax = new Vector2(-padding, -top);
        Stack();
    }

    private float WindowWidth() => header?.parent is RectTransform window ? window.rect.width : list!.rect.width + 2f * padding;

    /// <summary>The title at the left, the close button at the right, the controls flowing between them.</summary>
    private float ArrangeHeader()
    {
        float width = WindowWidth() - 2f * padding;
        float x0 = 0f;
        if (title is not null && title && title.sceneObject.activeSelf)
        {
            float titleWidth = LabelWidth(title, 0f);
            Place(title, 0f, 0f, titleWidth, controlHeight);
            x0 = titleWidth + gap * 1.5f;
        }
        float limit = width;
        if (close is not null && close && close.sceneObject.activeSelf)
        {
            Place(close, width - controlHeight, 0f, controlHeight, controlHeight);
            limit = width - controlHeight - gap;
        }
        return Flow(header!, x0, limit, controlHeight, title, close);
    }

    /// <summary>Places the active children left to right in rows of the height, wrapping at the limit; the height used.</summary>
    private float Flow(RectTransform parent, float x0, float limit, float height, RectTransform? skipA, RectTransform? skipB)
    {
        float x = x0, y = 0f;
        bool any = false;
        for (int i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i) is not RectTransform child || !child.sceneObject.activeSelf) continue;
            if (ReferenceEquals(child, skipA) || ReferenceEquals(child, skipB)) continue;
            float w = MathF.Max(height, LabelWidth(child, 2f * labelPadding));
            if (any && x + w > limit && x > x0)
            {
                x = x0;
                y -= height + gap;
            }
            Place(child, x, y, w, height);
            x += w + gap;
            any = true;
        }
        return any ? -y + height : 0f;
    }

    /// <summary>
    /// The test buttons first, side by side in rows, so the actions stay at hand; then the lines one under the
    /// other at full width, each cut after <see cref="maxLinesPerEntry"/> lines so that a long stack trace does
    /// not push everything else out of view.
    /// </summary>
    private void Stack()
    {
        var c = content!;
        c.anchorMin = new Vector2(0f, 1f);
        c.anchorMax = new Vector2(1f, 1f);
        c.pivot = new Vector2(0.5f, 1f);
        float width = list!.rect.width;
        int columns = Math.Max(1, buttonColumns);
        float buttonWidth = (width - gap * (columns - 1)) / columns;
        float y = 0f;
        int column = 0;
        for (int i = 0; i < c.childCount; i++)
        {
            if (!IsShown(c.GetChild(i), out var child) || child.sceneObject.GetComponent<Button>() is null) continue;
            Place(child, column * (buttonWidth + gap), y, buttonWidth, buttonHeight);
            if (++column < columns) continue;
            column = 0;
            y -= buttonHeight + gap;
        }
        if (column > 0) y -= buttonHeight + gap;
        for (int i = 0; i < c.childCount; i++)
        {
            if (!IsShown(c.GetChild(i), out var child) || child.sceneObject.GetComponent<Button>() is not null) continue;
            Place(child, 0f, y, width, minLineHeight);
            var text = child.sceneObject.GetComponent<Text>();
            float h = minLineHeight;
            if (text is not null)
            {
                float cap = Math.Max(1, maxLinesPerEntry) * LineHeight(text) + 1f;
                h = MathF.Max(minLineHeight, MathF.Ceiling(MathF.Min(cap, text.preferredHeight)));
            }
            child.sizeDelta = new Vector2(width, h);
            y -= h + lineGap;
        }
        c.sizeDelta = new Vector2(0f, -y);
    }

    /// <summary>The height of one line of the text's font and size, measured on a label of its own.</summary>
    private float LineHeight(Text text)
    {
        if (_probe is null || !_probe)
        {
            var o = new SceneObject("Line probe", typeof(RectTransform));
            o.SetActive(false);
            o.transform.SetParent(transform, false);
            _probe = o.AddComponent<Text>();
            _probe.text = "X";
            _probe.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        _probe.font = text.font;
        _probe.fontSize = text.fontSize;
        _probe.lineSpacing = text.lineSpacing;
        return _probe.preferredHeight;
    }

    private static bool IsShown(Transform t, out RectTransform rect)
    {
        rect = (t as RectTransform)!;
        return rect is not null && t.sceneObject.activeSelf;
    }

    private static float LabelWidth(RectTransform item, float extra)
    {
        var label = item.sceneObject.GetComponentInChildren<Text>();
        return label is null ? extra : MathF.Ceiling(label.preferredWidth) + extra;
    }

    /// <summary>A rectangle by its top-left corner in the parent's top-left frame, y growing downwards as negative.</summary>
    private static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
    }
}
