public partial class SetRandomSprite
{
    /// <summary>What shows the sprite.</summary>
    public enum Target
    {
        /// <summary>The object's sprite renderer.</summary>
        Sprite = 0,
        /// <summary>The object's UI image.</summary>
        Image = 1,
    }
}
