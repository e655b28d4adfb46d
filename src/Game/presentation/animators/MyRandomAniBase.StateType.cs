public partial class MyRandomAniBase
{
    /// <summary>The reaction the animator shows; <see cref="Destroy"/> is final.</summary>
    public enum StateType
    {
        Idle = 0,
        Hit = 1,
        Destroy = 2,
        Heal = 3,
        None = 4,
    }
}
