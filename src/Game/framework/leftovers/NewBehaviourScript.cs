using Engine;

/// <summary>Shows its notification exactly while it is enabled and the trusted time is not yet known.</summary>
public class NewBehaviourScript : ScriptComponent
{
    public SceneObject? notification;

    protected override void OnEnable() => Follow();

    // The trusted time becomes known while the component is enabled, so the notification follows it every frame;
    // SetActive is only called on a change.
    protected override void Update() => Follow();

    private void Follow()
    {
        if (notification is null || !notification) return;
        bool show = !TrueTime.IsKnown;
        if (notification.activeSelf != show) notification.SetActive(show);
    }
}
