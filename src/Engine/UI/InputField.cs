using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// An editable line of text. Clicking (or selecting) it focuses it: typed characters go in at the
/// blinking caret, Backspace and Delete remove, the arrow keys, Home and End move the caret, Return
/// ends the edit. <see cref="textComponent"/> shows the text, <see cref="placeholder"/> shows while it
/// is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum LineType
    {
        SingleLine = 0,
        MultiLine = 1,
    }

    [NonSerialized] private readonly UIEvent<string> _onValueChanged = new();
    [NonSerialized] private readonly UIEvent<string> _onEndEdit = new();
    [NonSerialized] private readonly StringBuilder _edit = new();
    [NonSerialized] private bool _focused;
    [NonSerialized] private int _caret;
    [NonSerialized] private float _caretShownAt;

    private string _text = "";
    private Text? _textComponent;
    private Graphic? _placeholder;

    public UIEvent<string> onValueChanged => _onValueChanged;

    /// <summary>Raised with the text when the edit ends (Return, or focus moving away).</summary>
    public UIEvent<string> onEndEdit => _onEndEdit;

    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent is { } old && old && ReferenceEquals(old._inputField, this)) old._inputField = null;
            _textComponent = value;
            Show();
        }
    }

    public Graphic? placeholder
    {
        get => _placeholder;
        set { _placeholder = value; Show(); }
    }

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public bool readOnly { get; set; }

    public LineType lineType { get; set; } = LineType.SingleLine;

    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>Width of the caret in canvas units.</summary>
    public float caretWidth { get; set; } = 2f;

    /// <summary>Blinks of the caret per second (0: no blinking).</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (_text == value) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        Show();
        if (notify) _onValueChanged.Invoke(_text);
    }

    public bool isFocused => _focused;

    /// <summary>Characters before the caret.</summary>
    public int caretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _caretShownAt = Time.unscaledTime;
        }
    }

    /// <summary>Focuses the field (and selects it), with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        if (!ReferenceEquals(EventSystem.selected, sceneObject)) EventSystem.SetSelected(sceneObject);
        if (_focused) return;
        _focused = true;
        caretPosition = _text.Length;
    }

    /// <summary>Ends the edit: the field loses focus and reports its text.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        _onEndEdit.Invoke(_text);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        DeactivateInputField();
        base.OnDeselect();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        ActivateInputField();
        if (_textComponent is { } t && t &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(t.rectTransform, eventData.position, eventData.pressEventCamera, out var local))
            caretPosition = NearestCaret(t.Layout, local);
    }

    private int NearestCaret(TextLayout layout, Vector2 local)
    {
        int best = _text.Length;
        float bestDistance = float.PositiveInfinity;
        int n = Math.Min(layout.caretCount, _text.Length + 1);
        for (int i = 0; i < n; i++)
        {
            var c = layout.carets[i];
            // Lines count more than columns: a click picks its line first.
            float dy = (c.Y + layout.ascent * 0.3f - local.Y) * 4f;
            float d = MathF.Abs(c.X - local.X) + MathF.Abs(dy);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The frame's typing, for the focused field.</summary>
    internal void ProcessTyping()
    {
        if (!_focused) return;
        if (!IsActive() || !IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (lineType == LineType.SingleLine)
            {
                DeactivateInputField();
                return;
            }
            Insert("\n");
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow)) caretPosition = _caret - 1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) caretPosition = _caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = _text.Length;
        if (readOnly) return;
        if (Input.GetKeyDown(KeyCode.Backspace) && _caret > 0)
        {
            int from = _caret - 1;
            if (from > 0 && char.IsLowSurrogate(_text[from]) && char.IsHighSurrogate(_text[from - 1])) from--;
            Replace(from, _caret - from, "");
        }
        if (Input.GetKeyDown(KeyCode.Delete) && _caret < _text.Length)
        {
            int count = char.IsHighSurrogate(_text[_caret]) && _caret + 1 < _text.Length ? 2 : 1;
            Replace(_caret, count, "");
        }
        string typed = Input.inputString;
        if (typed.Length > 0) Insert(typed);
    }

    private void Insert(string typed)
    {
        _edit.Clear();
        foreach (char ch in typed)
        {
            if (ch == '\n' ? lineType == LineType.SingleLine : char.IsControl(ch)) continue;
            _edit.Append(ch);
        }
        if (_edit.Length == 0) return;
        if (characterLimit > 0)
        {
            int room = characterLimit - _text.Length;
            if (room <= 0) return;
            if (_edit.Length > room) _edit.Length = room;
        }
        Replace(_caret, 0, _edit.ToString());
    }

    private void Replace(int start, int count, string insert)
    {
        string next = _text.Remove(start, count).Insert(start, insert);
        int caret = start + insert.Length;
        SetText(next, true);
        caretPosition = caret;
    }

    /// <summary>Whether the caret shows now (focused, in the visible half of its blink).</summary>
    internal bool CaretVisible()
    {
        if (!_focused) return false;
        if (caretBlinkRate <= 0f) return true;
        float period = 1f / caretBlinkRate;
        float t = (Time.unscaledTime - _caretShownAt) % period;
        return t < period * 0.5f;
    }

    /// <summary>The caret's rectangle in the text component's local space.</summary>
    internal Rect CaretRect(TextLayout layout)
    {
        int i = Math.Clamp(_caret, 0, Math.Max(0, layout.caretCount - 1));
        var c = layout.caretCount > 0 ? layout.carets[i] : Vector2.Zero;
        float descent = layout.lineHeight > 0f ? layout.lineHeight - layout.ascent : 0f;
        return new Rect(c.X - caretWidth * 0.5f, c.Y - descent * 0.6f, caretWidth, layout.ascent + descent * 0.6f);
    }

    private void Show()
    {
        if (_textComponent is { } t && t)
        {
            t._inputField = this;
            t.text = _text;
        }
        if (_placeholder is { } p && p) p._crossAlpha = _text.Length == 0 ? 1f : 0f;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Show();
    }

    internal override void EngineDisable()
    {
        DeactivateInputField();
        base.EngineDisable();
    }
}
