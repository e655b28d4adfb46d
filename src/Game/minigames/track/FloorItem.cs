/// <summary>Anything placed on a runner floor.</summary>
public interface FloorItem
{
    void SetFloor(Floor f);

    /// <summary>Gives the item back to the pool.</summary>
    void RemoveElement();
}
