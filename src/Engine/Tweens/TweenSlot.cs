using System.Numerics;

namespace Engine;

/// <summary>
/// What a running tween's step reads and writes, kept in one array of the manager in running order, so
/// that a frame walks memory straight through; the pooled <see cref="TweenRecord"/> holds the rest.
/// </summary>
internal struct TweenSlot
{
    public TweenRecord record;
    public EngineObject? target;
    public double elapsed;
    public double inverseDuration;
    public long startFrame;
    public float duration;
    public TweenKind kind;
    public Ease ease;
    public bool unscaled;
    /// <summary>The record's <see cref="TweenRecord.live"/>, here so that a step need not visit the record.</summary>
    public bool live;
    // Start and end values: vectors in xyz, colours and rotations in all four, single values in x.
    public Vector4 from;
    public Vector4 to;
}
