namespace Engine;

/// <summary>The unit of a controller's <see cref="SplineController.position"/>.</summary>
public enum SplinePositionUnit
{
    /// <summary>0 at the spline's start, 1 at its end, in proportion to the distance travelled.</summary>
    Relative = 0,

    /// <summary>World units along the curve from the spline's start.</summary>
    Distance = 1,
}
