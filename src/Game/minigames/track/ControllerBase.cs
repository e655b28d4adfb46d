using Engine;

/// <summary>
/// Base of every moving actor of a track mini-game: the player's controllers and the computer racers. Track items
/// find it on whatever touched them; the race ranks racers through their spline controllers.
/// </summary>
public abstract class ControllerBase : ScriptComponent, ITouchItem
{
    public abstract void TouchObstacle(bool isDie);

    public abstract void SpeedUp(DizadaRiTurboItem tuboItem);

    /// <summary>The controller that moves this actor along its spline.</summary>
    public abstract SplineController? GetSplineController();

    /// <summary>No place of its own: the race level records the finishing places.</summary>
    public virtual int GetRank() => -1;

    public abstract void ShieldItem(DizadaRiTurboItem tuboItem);
}
