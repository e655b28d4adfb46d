namespace Ostrel.GameCore;

/// <summary>
/// JSON text that <see cref="JSONUtility.Deserialize"/> refuses: it ends where a token is looked for,
/// holds a broken "\u" escape, or nests deeper than <see cref="JSONUtility.MaxDepth"/>.
/// </summary>
public sealed class JSONReadException(string message, int position) : FormatException(message)
{
    /// <summary>Index in the text where reading stopped.</summary>
    public int Position { get; } = position;
}
