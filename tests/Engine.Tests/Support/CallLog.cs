namespace Engine.Tests;

/// <summary>A shared record of component calls, "name:Call" per entry.</summary>
public static class CallLog
{
    public static readonly List<string> entries = new();

    public static void Clear() => entries.Clear();

    public static string Join() => string.Join(" ", entries);

    /// <summary>The entries of one component, without its name.</summary>
    public static string Of(string name) =>
        string.Join(" ", entries.Where(e => e.StartsWith(name + ":", StringComparison.Ordinal)).Select(e => e[(name.Length + 1)..]));
}
