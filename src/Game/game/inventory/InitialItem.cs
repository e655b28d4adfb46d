/// <summary>What a new player starts with of one item; authored in the scene as an entry of the first-start inventory.</summary>
[Serializable]
public class InitialItem
{
    public ItemID type;
    public int initialCount;
}
