/*
 * Changes of the value end in Set, which clamps, stores, moves the rectangles and then notifies.
 * Presses and drags reach it through UpdateDrag, which turns the pointer's place along the parent
 * rectangle into normalizedValue. UpdateVisuals goes the other way, from the value to the anchors
 * of fill and handle. Both depend on Reversed and Axis to interpret the direction.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A value in a range set by dragging along the widget: the fill rectangle grows to the value and the
/// handle sits at it (both by their anchors in their parents). <see cref="onValueChanged"/> reports
/// every change of the value.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    [NonSerialized] private readonly UIEvent<float> _onValueChanged = new();
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Direction _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UIEvent<float> onValueChanged => _onValueChanged;

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float minValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _maxValue;
        // Set returns early when the value still fits, yet its place in the range has shifted,
        // hence the separate UpdateVisuals: 5 in 0..10 sits at 0.5, in 0..20 at 0.25.
        set { _maxValue = value; Set(_value, true); UpdateVisuals(); }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float Clamp(float v)
    {
        // Math.Clamp throws when the lower bound exceeds the upper, so limits given the other way
        // round are sorted first.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 gives 2, 3.5 gives 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        // Equal values end here, so a handler that sets the same value again does not loop.
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (notify) _onValueChanged.Invoke(v);
    }

    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;
    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (_fillRect is { } fill && fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A reversed fill hangs from the far end: at 0.25 it spans 0.75 to 1.
            if (Reversed) Set(ref min, axis, 1f - n);
            else Set(ref max, axis, n);
            fill.anchorMin = min;
            fill.anchorMax = max;
        }
        if (_handleRect is { } handle && handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Equal anchors pin the handle to one point along the axis, while across it they span
            // the parent.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handle.anchorMin = min;
            handle.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => UpdateDrag(eventData);

    private void UpdateDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        // The parent is measured because the anchors are fractions of it; the handle's comes
        // first, then the fill's.
        var area = (_handleRect is { } h && h ? h.parent : null) as RectTransform
                   ?? (_fillRect is { } f && f ? f.parent : null) as RectTransform;
        if (area is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, eventData.pressEventCamera, out var local))
            return;
        var r = area.rect;
        int axis = Axis;
        float along = axis == 0 ? (local.X - r.xMin) / r.width : (local.Y - r.yMin) / r.height;
        // A parent of zero width gives NaN when the pointer is exactly on its edge.
        if (float.IsNaN(along)) return;
        along = Mathf.Clamp01(along);
        // With xMin -100 and width 200, a local X of 50 is 0.75 along; RightToLeft makes that
        // 0.25, or 2.5 in a range of 0..10.
        normalizedValue = Reversed ? 1f - along : along;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateVisuals();
    }
}
