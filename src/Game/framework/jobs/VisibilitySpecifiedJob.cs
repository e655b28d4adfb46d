using System.Numerics;
using Ostrel.Spaces;
using Ostrel.Utilities;

namespace Ostrel.Jobs;

/// <summary>
/// Switches the physical items of a space between visible and invisible by their distance from the space's camera.
/// An item enters within 1.1 and leaves beyond 1.2 times (view size + its size) on either axis, so items at the
/// edge do not flicker; the check runs at most 15 times a second.
/// </summary>
public sealed class VisibilitySpecifiedJob : Job<IVisibilitySpecified>, ISpaceJob, ICatchJob
{
    public const float enterFactor = 1.1f;
    public const float leaveFactor = 1.2f;

    /// <summary>The subscribers held visible, in the order they became visible.</summary>
    public readonly List<IVisibilitySpecified> visible = new();

    public IVisibilitySpecifiedCamera? camera { get; private set; }

    private float camSize;
    private bool isVisibleInMemory;
    private readonly DelayedAccess access = new(1f / 15f, DelayedAccess.AccessMoment.Delayed);
    private Vector2 offset;
    private float distance;

    public override bool IsSuitable(object subscriber)
    {
        if (subscriber is not IVisibilitySpecified specified || subscriber is not SpacePhysicalItem item) return false;
        if (camera is not null) SetVisibility(specified, IsVisibleInReal(item, false));
        return true;
    }

    public void CatchInSpace(Space space) => space.Catch<GameEntity>(CatchCamera);

    private bool CatchCamera(GameEntity entity)
    {
        if (entity is not IVisibilitySpecifiedCamera found) return false;
        camera = found;
        camSize = found.viewSize;
        for (int i = 0; i < subscribers.Count; i++)
        {
            var subscriber = subscribers[i];
            if (subscriber is SpacePhysicalItem item) SetVisibility(subscriber, IsVisibleInReal(item, false));
        }
        return true;
    }

    public bool IsVisibleInReal(SpacePhysicalItem item, bool inMemory)
    {
        distance = (inMemory ? leaveFactor : enterFactor) * (camSize + item.GetVisibleSize());
        offset = item.position - camera!.position;
        return MathF.Abs(offset.X) < distance && MathF.Abs(offset.Y) < distance;
    }

    public void SetVisibility(IVisibilitySpecified subscriber, bool value)
    {
        if (value)
        {
            visible.Add(subscriber);
            subscriber.OnVisible();
            return;
        }
        RemoveFirst(subscriber);
        subscriber.OnInvisible();
    }

    protected override void ToWork()
    {
        if (camera is null || subscribers.Count == 0 || !access.GetAccess()) return;
        camSize = camera.viewSize;
        for (int i = 0; i < subscribers.Count; i++)
        {
            // Only physical items have a place; another subscriber (subscribed by hand) is passed over.
            if (subscribers[i] is not SpacePhysicalItem item) continue;
            var subscriber = subscribers[i];
            isVisibleInMemory = IndexOf(subscriber) >= 0;
            if (IsVisibleInReal(item, isVisibleInMemory) != isVisibleInMemory)
                SetVisibility(subscriber, !isVisibleInMemory);
        }
    }

    protected override void OnUnsubscribe(IVisibilitySpecified subscriber) => RemoveFirst(subscriber);

    private void RemoveFirst(IVisibilitySpecified subscriber)
    {
        int index = IndexOf(subscriber);
        if (index >= 0) visible.RemoveAt(index);
    }

    private int IndexOf(IVisibilitySpecified subscriber)
    {
        for (int i = 0; i < visible.Count; i++)
            if (ReferenceEquals(visible[i], subscriber)) return i;
        return -1;
    }
}
