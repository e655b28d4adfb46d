using System.Numerics;
using Engine;

namespace Ostrel.Spaces;

/// <summary>One finger (or the mouse, finger 0) from its begin to its end, in screen pixels and world units.</summary>
public class TouchStory
{
    public int fingerId;
    /// <summary>Game time (scaled, since start) at the begin and the end.</summary>
    public float? beginTime, endTime;
    public bool IsCanceled;
    public bool IsOverUI;
    public Vector2? beginScreenPosition;
    public Vector2 currentScreenPosition;
    public Vector2? endScreenPosition;
    public Vector2 deltaScreenPosition;
    public Vector2? completeDeltaScreenPosition;
    public Vector2? beginWorldPosition;
    public Vector2 currentWorldPosition;
    public Vector2? endWorldPosition;
    public Vector2 deltaWorldPosition;
    public Vector2? completeDeltaWorldPosition;
    /// <summary>Unscaled time at the begin and the end: how long a finger was down, whatever the time scale.</summary>
    public float beginRealTime, endRealTime;

    public bool IsComplete => beginTime.HasValue && endTime.HasValue;

    /// <summary>End minus begin game time; infinite while the touch goes on, so it never counts as short.</summary>
    public float DeltaTime => IsComplete ? endTime!.Value - beginTime!.Value : float.PositiveInfinity;

    /// <summary>How long the finger was down in unscaled time; infinite while the touch goes on.</summary>
    public float RealDeltaTime => IsComplete ? endRealTime - beginRealTime : float.PositiveInfinity;

    /// <summary>The touch began this frame (always while the game's time stands still).</summary>
    public bool IsBegan => beginTime == Time.time;

    public bool IsChanged => deltaScreenPosition != Vector2.Zero;
}
