using System.Numerics;

namespace Engine;

/// <summary>A line segment drawn for debugging, in world space.</summary>
internal struct DebugLine
{
    public Vector3 start;
    public Vector3 end;
    public Color color;
    /// <summary>Unscaled time after which it goes (negative infinity: after one frame); it always shows in one frame at least.</summary>
    public double until;
    public bool depthTest;
    /// <summary>A frame has been drawn since it was added.</summary>
    public bool shown;
}
