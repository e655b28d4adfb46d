using System.Numerics;

namespace Ostrel.Spaces;

/// <summary>
/// A space's registry of clickable items. A tap picks the nearest item available in the current mode within a
/// tenth of the view size; on equal distance the one listed first.
/// </summary>
public class Clickables
{
    public const float radiusFactor = 0.1f;

    public readonly List<IClickable> all = new();
    public ControlMode controlMode = ControlMode.None;

    public void Set(IClickable item)
    {
        if (item is null || all.Contains(item)) return;
        all.Add(item);
    }

    public void Remove(IClickable item) => all.Remove(item);

    public void Vacuum() => all.RemoveAll(item => item is null);

    /// <summary>Clicks the item a tap at the point picks; nothing when none qualifies.</summary>
    public void Click(Vector2 point, float camSize) => Cast<IClickable>(point, camSize)?.OnClick(controlMode);

    /// <summary>The item of type <typeparamref name="C"/> a tap at the point would pick, or none.</summary>
    public C? Cast<C>(Vector2 point, float camSize) where C : class, IClickable
    {
        float radius = camSize * radiusFactor;
        if (radius < 0f) return null;
        C? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not C item || !item.IsAvaliableForClick(controlMode)) continue;
            float distance = Vector2.Distance(item.position, point);
            // Strictly nearer only: the first listed keeps a tie.
            if (distance > radius || distance >= bestDistance) continue;
            best = item;
            bestDistance = distance;
        }
        return best;
    }
}
