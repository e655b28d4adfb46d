using Ostrel.Jobs;

namespace Ostrel.Spaces;

/// <summary>An item that copies the position and velocity of another item each frame, after that one has moved.</summary>
public class SpacePhysicalItemLinked : SpacePhysicalItem, ISelfUpdate
{
    public SpacePhysicalItem? link;

    public SpacePhysicalItemLinked(string name) : base(name) { }

    public SpacePhysicalItemLinked() { }

    public void Link(SpacePhysicalItem item) => link = item;

    public void UpdateFrame(Updater updater)
    {
        if (!link) return;
        link!.SureToUpdate(updater);
        position = link.position;
        velocity = link.velocity;
    }
}
