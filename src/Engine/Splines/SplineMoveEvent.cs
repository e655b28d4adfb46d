namespace Engine;

/// <summary>What a controller reports when it reaches a control point or the end of its travel.</summary>
public readonly struct SplineMoveEvent
{
    public SplineMoveEvent(SplineController controller, Spline spline, SplineControlPoint? controlPoint,
        float position, float distance, SplineDirection direction)
    {
        this.controller = controller;
        this.spline = spline;
        this.controlPoint = controlPoint;
        this.position = position;
        this.distance = distance;
        this.direction = direction;
    }

    public readonly SplineController controller;
    public readonly Spline spline;

    /// <summary>The control point reached; at the end of travel the point there.</summary>
    public readonly SplineControlPoint? controlPoint;

    /// <summary>The controller's position at the event, in its <see cref="SplineController.positionUnit"/>.</summary>
    public readonly float position;

    /// <summary>The same place in world units from the spline's start.</summary>
    public readonly float distance;

    public readonly SplineDirection direction;
}
