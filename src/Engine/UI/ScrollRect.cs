/*
 * Drags, the wheel and the per-frame LateUpdate move the content, with CalculateOffset telling
 * each how far the content box leaves a gap at an edge of the view, and SetContentPosition writing
 * the result. OnBeginDrag must succeed before OnDrag does anything, since it records the two start
 * points. LateUpdate glides or springs the content while no drag runs, measures the drag speed for
 * the later glide, and raises onValueChanged. The normalised properties use the same boxes from
 * Bounds but write the position directly.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A scroll view: its <see cref="content"/> moves inside the <see cref="viewport"/> (the scroll view's
/// own rectangle unless set) by dragging, with inertia after the finger lifts, and by the mouse wheel.
/// Everything under the scroll view is clipped to the viewport. Elastic movement lets the content be
/// pulled past its ends and springs it back; clamped movement stops it there.
/// </summary>
public class ScrollRect : ScriptComponent, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    [NonSerialized] private readonly UIEvent<Vector2> _onValueChanged = new();
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, the base for both the measured drag
    /// speed and the change check.
    /// </summary>
    [NonSerialized] private Vector2 _previousPosition;
    [NonSerialized] private bool _hasPrevious;
    [NonSerialized] private Vector2 _velocity;

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? viewport { get; set; }

    /// <summary>
    /// Switching an axis off holds it against drags, wheel and gliding, but setting a normalised
    /// position still moves it.
    /// </summary>
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to pull the content back, roughly.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per step of the mouse wheel.</summary>
    public float scrollSensitivity { get; set; } = 30f;

    /// <summary>Gliding speed in canvas units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Raised with the normalised position when the content moved.</summary>
    public UIEvent<Vector2> onValueChanged => _onValueChanged;

    /// <summary>
    /// Without a viewport the scroll view's own transform must be a RectTransform, or the cast
    /// throws.
    /// </summary>
    internal RectTransform ViewRect => viewport is { } v && v ? v : (RectTransform)transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is not { } c || !c) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, eventData.pressEventCamera, out _pointerStart))
            return;
        _contentStart = c.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is not { } c || !c) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, eventData.pressEventCamera, out var local))
            return;
        // Counted from the start of the drag, not from the last event, so edge corrections do not
        // pile up.
        var position = _contentStart + (local - _pointerStart);
        // Bounds sees the content where it is now, so the proposed position goes in as a
        // difference from the current one.
        var offset = CalculateOffset(position - c.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = ViewRect.rect.size;
            // The position now sits at the end; taking away the damped offset, which keeps the
            // offset's sign, lets it past again. Pulled 100 too far right in a 200-wide view,
            // offset is -100 and the content shows about 43 past its end.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is not { } c || !c) return;
        var delta = eventData.scrollDelta;
        // The wheel turned up shows what lies above: the content moves down.
        delta.Y *= -1f;
        if (vertical && !horizontal)
        {
            // With one scrolling axis the stronger wheel component drives it: on a vertical view
            // (3, -1) becomes (0, 3).
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = c.anchoredPosition + delta * scrollSensitivity;
        // Elastic views are corrected in full here too, so the wheel stops at the ends rather than
        // pulling past them.
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - c.anchoredPosition);
        SetContentPosition(position);
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below the view's size: in a 200-unit view a
    /// pull of 100 gives about 43, one of 400 about 105. The floor of 1e-3 prevents division by
    /// zero.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1f)) * viewSize * MathF.Sign(overStretching);

    protected override void LateUpdate()
    {
        if (content is not { } c || !c) return;
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = c.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // The spring takes over the current glide speed through v, so a glide running
                    // past the end turns back smoothly.
                    p = Mathf.SmoothDamp(p, p + o, ref v, elasticity, Mathf.Infinity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // The power makes the decay independent of the frame rate: at 0.135 a speed of
                    // 1000 is about 367 after half a second, in one step or many.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { _velocity.X = v; position.X = p; }
                else { _velocity.Y = v; position.Y = p; }
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - c.anchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && inertia && dt > 0f && _hasPrevious)
        {
            var measured = (c.anchoredPosition - _previousPosition) / dt;
            // Blending evens out jumpy pointer steps: a frame of 0.02 s takes in 20% of the new
            // measurement, one of 0.1 s or longer all of it.
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }
        if (!_hasPrevious || c.anchoredPosition != _previousPosition)
        {
            // The first pass only records a position. Below, the position is read again after the
            // handlers ran, so a move made by a handler raises no further event next frame.
            if (_hasPrevious) _onValueChanged.Invoke(normalizedPosition);
            _previousPosition = c.anchoredPosition;
            _hasPrevious = true;
        }
    }

    /// <summary>
    /// Callers must have checked content. An axis that is switched off keeps its current position.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var c = content!;
        var current = c.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current) c.anchoredPosition = position;
    }

    /// <summary>The content's and the view's boxes in the view's local space; the content box is at least the view's size.</summary>
    private (Vector2 min, Vector2 max, Vector2 viewMin, Vector2 viewMax) Bounds()
    {
        var view = ViewRect;
        var vr = view.rect;
        var c = content!;
        var cr = c.rect;
        // Row-vector order: content local to world first, then world to view local.
        var local = c.localToWorldMatrix * view.worldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(cr.xMin, cr.yMin, 0f), local);
        var b = Vector3.Transform(new Vector3(cr.xMax, cr.yMax, 0f), local);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var size = max - min;
        var pivot = c.pivot;
        if (size.X < vr.width)
        {
            float excess = vr.width - size.X;
            min.X -= excess * pivot.X;
            max.X += excess * (1f - pivot.X);
        }
        if (size.Y < vr.height)
        {
            // Padding goes out from the pivot, which decides where short content rests. A 100-high
            // content in a 300-high view with pivot.Y 1 gets all 200 below it, so it stays at the
            // top.
            float excess = vr.height - size.Y;
            min.Y -= excess * pivot.Y;
            max.Y += excess * (1f - pivot.Y);
        }
        return (min, max, vr.min, vr.max);
    }

    /// <summary>The move that would bring the content (moved by delta) back inside the view, per scrolling axis.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content is not { } c || !c) return Vector2.Zero;
        var (min, max, viewMin, viewMax) = Bounds();
        var offset = Vector2.Zero;
        if (horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            float maxOffset = viewMax.X - max.X;
            float minOffset = viewMin.X - min.X;
            // Negative minOffset is a gap at the left, positive maxOffset one at the right; the
            // padded box is never smaller than the view, so not both are open. With a view of
            // 0..200 and a box of 0..500, a delta of 30 yields -30.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float maxOffset = viewMax.Y - max.Y;
            float minOffset = viewMin.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>Scroll position per axis: 0 at the left or bottom end of the content, 1 at the right or top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    private float Normalized(int axis)
    {
        if (content is not { } c || !c) return 0f;
        var (min, max, viewMin, viewMax) = Bounds();
        float contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float viewSize = axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y;
        float room = contentSize - viewSize;
        if (room <= 1e-4f) return 0f;
        float from = axis == 0 ? viewMin.X - min.X : viewMin.Y - min.Y;
        // Not clamped, so content pulled past an end reads below 0 or above 1. A 500-wide content
        // in a 200-wide view has 300 of room; with its left edge 150 outside, the result is 0.5.
        return from / room;
    }

    /// <summary>
    /// Inverse of Normalized: puts the box's low edge value * room before the view's low edge. The
    /// value is not clamped, and the change event waits for LateUpdate.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (content is not { } c || !c) return;
        var (min, max, viewMin, viewMax) = Bounds();
        float contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float viewSize = axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y;
        float room = contentSize - viewSize;
        float targetMin = (axis == 0 ? viewMin.X : viewMin.Y) - value * room;
        float move = targetMin - (axis == 0 ? min.X : min.Y);
        var p = c.anchoredPosition;
        if (axis == 0) p.X += move;
        else p.Y += move;
        c.anchoredPosition = p;
        // Otherwise a glide still running would carry the content off the position just set.
        _velocity = Vector2.Zero;
    }
}
