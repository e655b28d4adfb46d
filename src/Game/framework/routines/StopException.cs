namespace Ostrel.Utilities;

/// <summary>The kit's exception without a message; nothing raises it on its own.</summary>
public class StopException : Exception
{
}
