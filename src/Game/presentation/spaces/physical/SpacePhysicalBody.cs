namespace Ostrel.Spaces;

/// <summary>A physical item with nothing of its own.</summary>
public class SpacePhysicalBody : SpacePhysicalItem
{
    public SpacePhysicalBody(string bodyName) : base(bodyName) { }

    public SpacePhysicalBody() { }
}
