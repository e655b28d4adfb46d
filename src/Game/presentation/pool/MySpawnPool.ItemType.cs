public partial class MySpawnPool
{
    /// <summary>Which of the pool's two tables a template belongs to.</summary>
    public enum ItemType
    {
        UI = 0,
        Other = 1,
    }
}
