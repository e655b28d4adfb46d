public partial class SetSortingLayer
{
    /// <summary>Which of the object's renderers takes the sorting.</summary>
    public enum SortingLayerType
    {
        Mesh = 0,
        Particle = 1,
        Trail = 2,
        Sprite = 3,
    }
}
