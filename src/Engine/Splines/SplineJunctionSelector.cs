namespace Engine;

/// <summary>
/// Decides where a controller goes on at a connected control point. Put one on an object and set it
/// as a controller's <see cref="SplineController.junctionSelector"/>.
/// </summary>
public abstract class SplineJunctionSelector : ScriptComponent
{
    /// <summary>
    /// The control point to continue from (on any spline of the connection, or <paramref name="current"/>
    /// to stay). An override may set the controller's <see cref="SplineController.direction"/>; the
    /// controller moves on in the direction it has when this returns.
    /// </summary>
    public abstract SplineControlPoint Select(SplineController controller, SplineConnection connection, SplineControlPoint current);
}
