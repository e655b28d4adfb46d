using Engine;

/// <summary>
/// Keeps the spline controller on its object looping over a stretch of its spline, from <see cref="startPosition"/>
/// to <see cref="endPosition"/> (in the controller's position unit), for previews of a track behind a menu.
/// </summary>
public class TrackPreviewPath : ScriptComponent
{
    public Spline? trackSpline;
    public float startPosition;
    public float endPosition = 1f;

    [NonSerialized] public SplineController? sCtrl;
    [NonSerialized] private Action<SplineMoveEvent>? _onEnd, _onPoint;

    protected override void Awake()
    {
        sCtrl = GetComponent<SplineController>();
        if (sCtrl is null) return;
        // The controller's events are bound here: copies of a template start without listeners.
        sCtrl.onEndReached += _onEnd = _ => OnEndReach();
        sCtrl.onControlPointReached += _onPoint = Track_OnControlPointReached;
    }

    protected override void OnDestroy()
    {
        if (sCtrl is null || !sCtrl) return;
        sCtrl.onEndReached -= _onEnd;
        sCtrl.onControlPointReached -= _onPoint;
    }

    public void OnEndReach()
    {
        if (sCtrl is null || !sCtrl) return;
        sCtrl.position = startPosition;
        sCtrl.Play();
    }

    public void Track_OnControlPointReached(SplineMoveEvent e)
    {
        if (e.position >= endPosition) OnEndReach();
    }
}
