using System.Numerics;
using Engine;
using Ostrel.Jobs;
using Ostrel.Spaces;

/// <summary>A clickable shape of the space demo that turns slowly and lights its ring while selected.</summary>
public sealed class SpaceDemoItem : SpacePhysicalItem, IClickable, ISelfUpdate
{
    public const string ringName = "Ring";

    /// <summary>Degrees a second about the view axis.</summary>
    public float spin;
    public string label = "";

    public SpaceDemoItem(string bodyName, string label, float spin) : base(bodyName)
    {
        this.label = label;
        this.spin = spin;
        name = label;
    }

    public SpaceDemoItem() { }

    public void UpdateFrame(Updater updater) => direction += spin * Time.deltaTime;

    public void OnClick(ControlMode mode) => (space as SpaceDemoWorld)?.Select(this);

    public bool IsAvaliableForClick(ControlMode mode) => true;

    public void SetSelected(bool selected)
    {
        if (!body) return;
        var ring = body!.transform.Find(ringName);
        if (ring is not null) ring.sceneObject.SetActive(selected);
        if (selected) body.transform.PunchScale(new Vector3(0.25f, 0.25f, 0.25f), 0.35f);
    }
}
