using System.Numerics;
using Engine;

namespace MyUtils;

/// <summary>Stretches a UI rectangle over its whole parent.</summary>
public static class RectTransformUtils
{
    /// <summary>False for no object or an object without a rect transform.</summary>
    public static bool RectTransFillEntireScreen(SceneObject? target) =>
        target != null && RectTransFillEntireScreen(target.transform as RectTransform);

    /// <summary>The transform must be a rect transform; any other throws <see cref="InvalidCastException"/>.</summary>
    public static bool RectTransFillEntireScreen(Transform? target) => RectTransFillEntireScreen((RectTransform?)target);

    /// <summary>Anchors at the parent's corners and no extra size; false for no target.</summary>
    public static bool RectTransFillEntireScreen(RectTransform? target)
    {
        if (target == null) return false;
        target.anchorMin = Vector2.Zero;
        target.anchorMax = Vector2.One;
        target.sizeDelta = Vector2.Zero;
        return true;
    }
}
