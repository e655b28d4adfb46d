namespace Ostrel;

/// <summary>The one log line of a failure that the kit absorbs and goes on from.</summary>
public static class Failure
{
    /// <summary>"What failed: Type: message", the message's line breaks folded into spaces.</summary>
    public static string Line(string what, Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        string message = failure.Message.ReplaceLineEndings(" ");
        return $"{what} failed: {failure.GetType().Name}: {message}";
    }
}
