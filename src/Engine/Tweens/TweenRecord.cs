using System.Numerics;

namespace Engine;

/// <summary>
/// One tween, pooled by <see cref="TweenState"/>: what handles point at, and what its steps seldom read.
/// Handles carry the <see cref="version"/> they were given; it changes when the tween ends, so a handle
/// kept past the end (or past the record's next use) touches nothing.
/// </summary>
internal sealed class TweenRecord
{
    public int version;
    public bool live;
    /// <summary>Where its step data is in the manager's slots while it runs.</summary>
    public int slot;
    /// <summary>Order of starting, across the runtime: a kill leaves alone what its own callbacks start.</summary>
    public long serial;
    public TweenKind kind;
    public EngineObject? target;
    public object? id;
    public Action? onComplete;
    public Action<float>? onValue;
    // Offset path of shakes and punches: swings, then back to zero.
    public Vector3[] path = [];
    public int pathCount;
    // The tweens of one target, in starting order.
    public TweenRecord? prevOfTarget;
    public TweenRecord? nextOfTarget;

    public void Clear()
    {
        target = null;
        id = null;
        onComplete = null;
        onValue = null;
        prevOfTarget = null;
        nextOfTarget = null;
        pathCount = 0;
    }
}
