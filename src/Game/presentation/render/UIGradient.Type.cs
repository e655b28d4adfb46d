public partial class UIGradient
{
    /// <summary>The axis along which the gradient runs.</summary>
    public enum Type
    {
        /// <summary>Bottom to top.</summary>
        Vertical = 0,
        /// <summary>Left to right.</summary>
        Horizontal = 1,
    }
}
