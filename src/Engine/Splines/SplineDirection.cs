namespace Engine;

/// <summary>Which way a controller travels along its spline.</summary>
public enum SplineDirection
{
    /// <summary>From the first control point towards the last.</summary>
    Forward = 0,

    /// <summary>From the last control point towards the first.</summary>
    Backward = 1,
}
