namespace Ostrel.Spaces;

/// <summary>Shows a space of the chosen type while the component is enabled and hides it while disabled.</summary>
public class SpaceMonitor : Behaviour
{
    [TypeSelector.Target(typeof(Space))]
    public TypeSelector spaceType = new();

    [NonSerialized] public Space? space;

    protected override void OnEnable() => Space.Show(spaceType.GetSelectedType());

    protected override void OnDisable() => Space.Hide(spaceType.GetSelectedType());

    protected override void OnKill()
    {
        base.OnKill();
        if (space is null) return;
        space.Destroy();
        space = null;
    }
}
