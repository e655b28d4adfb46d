using System.Numerics;

namespace Engine;

/// <summary>
/// One running tween, pooled by <see cref="TweenState"/>. Handles carry the <see cref="version"/> they
/// were given; it changes when the tween ends, so a handle kept past the end (or past the record's
/// next use) touches nothing.
/// </summary>
internal sealed class TweenRecord
{
    public int version;
    public bool live;
    /// <summary>Order of starting, across the runtime: a kill leaves alone what its own callbacks start.</summary>
    public long serial;
    public long startFrame;
    public TweenKind kind;
    public EngineObject? target;
    public object? id;
    public Ease ease;
    public bool unscaled;
    public float duration;
    public double inverseDuration;
    public double elapsed;
    // Start and end values: vectors in xyz, colours and rotations in all four, single values in x.
    public Vector4 from;
    public Vector4 to;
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
