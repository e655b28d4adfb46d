/*
 * Computes a UI rectangle from stored anchors, pivot, size delta and anchored position, and turns
 * it into the local position that the base class builds its world matrix from. Rectangle and local
 * position are worked out on each read, walking up through the RectTransform parents, so only the
 * world matrix is cached. Setters therefore end in Invalidate, which also marks descendants, as
 * their layout may depend on this rectangle.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A transform for UI: a rectangle placed by anchors in its parent's rectangle. Its local x and y
/// follow from the parent's rectangle, the anchors, the pivot and <see cref="anchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>
    /// Equal anchors span none of the parent, so by default the size is just _sizeDelta.
    /// </summary>
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    internal RectTransform() { }

    /// <summary>
    /// Changing an anchor or the pivot leaves _anchoredPosition and _sizeDelta as they are, so the
    /// rectangle itself may move or resize.
    /// </summary>
    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Invalidate(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Invalidate(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Invalidate(); } }

    /// <summary>Size beyond the anchored span of the parent.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Invalidate(); } }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Invalidate(); } }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            // With an 800-wide parent, anchors 0 to 1 and a size delta of -20, the width is 780; a
            // pivot of 0.5 then puts the left edge at -390.
            var size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            // Shifting by the pivot's complement keeps offsetMax fixed. With size 100, pivot 0.5
            // and position 0, moving offsetMin from -50 to -30 gives size 80 and position 10, so
            // offsetMax stays 50.
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Invalidate();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Invalidate();
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var reference = AnchorReference();
            return new Vector3(reference + _anchoredPosition, _localPosition.Z);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            // Only Z is read back from this field; X and Y live in _anchoredPosition.
            _localPosition = new Vector3(0f, 0f, value.Z);
            Invalidate();
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        int i = (int)axis;
        var delta = _sizeDelta;
        // For a 400 span between the anchors, a requested 500 stores 100.
        if (i == 0) delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = delta;
    }

    /// <summary>World positions of the corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    /// <summary>
    /// Without a RectTransform parent the anchors add nothing to the size.
    /// </summary>
    private Vector2 ParentSize() => _parent is RectTransform p ? p.rect.size : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (_parent is not RectTransform p) return Vector2.Zero;
        var parentRect = p.rect;
        // The pivot picks the point between the anchors, per axis: anchors 0.25 and 0.75 with
        // pivot 1 give 0.75.
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parentRect.position + parentRect.size * anchor;
    }

    internal override void AdoptFrom(Transform old)
    {
        base.AdoptFrom(old);
        // Must follow the base call, which sets the _parent that the setter measures from.
        localPosition = old._localPosition;
    }

    internal override void CopyLocalFrom(Transform original)
    {
        base.CopyLocalFrom(original);
        // Copying from a plain Transform keeps this rectangle's own layout values.
        if (original is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _sizeDelta = r._sizeDelta;
            _anchoredPosition = r._anchoredPosition;
        }
        Invalidate();
    }
}
