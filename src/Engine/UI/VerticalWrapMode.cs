namespace Engine;

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are dropped (the first line always shows).</summary>
    Truncate = 0,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow = 1,
}
