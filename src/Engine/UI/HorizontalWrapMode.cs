namespace Engine;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (inside a word too long for the line) to fit the width.</summary>
    Wrap = 0,
    /// <summary>Lines run past the rectangle; only line breaks start new lines.</summary>
    Overflow = 1,
}
