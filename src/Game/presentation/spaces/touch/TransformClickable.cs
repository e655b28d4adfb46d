/*
 * Adapts a scene transform to IClickable, handing the click and the availability test to optional
 * callbacks.
 */
using System.Numerics;
using Engine;

namespace Ostrel.Spaces;

/// <summary>A clickable at a scene transform's position.</summary>
public class TransformClickable : IClickable
{
    public readonly Transform transform;
    public Func<ControlMode, bool>? isAvaliableForClick;
    public Action<ControlMode>? onClick;

    public TransformClickable(Transform transform, Action<ControlMode>? onClick)
    {
        this.transform = transform;
        this.onClick = onClick;
    }

    public Vector2 position
    {
        get
        {
            // Read anew on each call, so the point follows a moving transform; only X and Y are
            // kept.
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    public void OnClick(ControlMode mode) => onClick?.Invoke(mode);

    /// <summary>
    /// With no predicate set, the null result becomes true: clickable in every mode.
    /// </summary>
    public bool IsAvaliableForClick(ControlMode mode) => isAvaliableForClick?.Invoke(mode) ?? true;
}
