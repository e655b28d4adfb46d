using Engine;

/// <summary>Shows its notification while the trusted time is not yet known.</summary>
public class NewBehaviourScript : ScriptComponent
{
    public SceneObject? notification;

    protected override void OnEnable()
    {
        if (notification is not null && notification) notification.SetActive(!TrueTime.IsKnown);
    }
}
