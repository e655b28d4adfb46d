using System.Numerics;
using Engine;

/// <summary>
/// A trigger volume in front of an obstacle that tells the computer racers on which side to pass it. It keeps the
/// obstacle collider's box from its creation; <see cref="GetBounds"/> reads the box as it is now.
/// </summary>
public class PathTrigger : ScriptComponent
{
    public enum Direction { Both = 0, Down = 1, Up = 2 }

    public Direction direction = Direction.Both;

    /// <summary>Always pass by the side rule, without the angle test.</summary>
    public bool isMustEscape;

    /// <summary>The obstacle whose collider this volume describes.</summary>
    public Transform? targetCollider;

    [NonSerialized] public Bounds bounds;
    [NonSerialized] public Vector2 min, max, center, size;
    [NonSerialized] private Collider? _collider;

    protected override void Awake() => TestGetInfo();

    /// <summary>Finds the obstacle's collider and caches its box.</summary>
    public void TestGetInfo()
    {
        _collider = targetCollider is not null && targetCollider ? targetCollider.GetComponentInChildren<Collider>() : null;
        if (_collider is null) return;
        bounds = _collider.bounds;
        min = new Vector2(bounds.min.X, bounds.min.Y);
        max = new Vector2(bounds.max.X, bounds.max.Y);
        center = new Vector2(bounds.center.X, bounds.center.Y);
        size = new Vector2(bounds.size.X, bounds.size.Y);
    }

    /// <summary>The obstacle collider's box now; the cached one when the collider is gone.</summary>
    public Bounds GetBounds() => _collider is not null && _collider ? _collider.bounds : bounds;

    /// <summary>The upper front corner of the obstacle: (min x, max y).</summary>
    public Vector2 GetTop()
    {
        var b = GetBounds();
        return new Vector2(b.min.X, b.max.Y);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<DizadaRiDummyPlayer>() is { } racer && racer) racer.EnterPathTrigger(this);
    }

    /// <summary>The right edge of the obstacle, by which the volumes being passed are ordered.</summary>
    public float RightEdge => GetBounds().max.X;
}
