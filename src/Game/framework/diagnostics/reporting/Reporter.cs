namespace Ostrel.InAppReporting;

/// <summary>Registry of named diagnostic reports; a report that fails to refresh drops out.</summary>
public static class Reporter
{
    private static readonly Dictionary<string, Report> actions = new();

    public static void AddReport(string name, Report report)
    {
        lock (actions)
            actions[name] = report;
    }

    public static void AddTextReport(string name, Func<string?> action) => AddReport(name, new TextReport(action));

    /// <summary>The refreshed report of that name, or none when it is unknown or can no longer refresh.</summary>
    public static Report? GetReport(string name)
    {
        try
        {
            Report? report;
            lock (actions)
            {
                if (!actions.TryGetValue(name, out report))
                    return null;
            }
            if (report.Refresh())
                return report;
            lock (actions)
            {
                if (actions.TryGetValue(name, out var current) && ReferenceEquals(current, report))
                    actions.Remove(name);
            }
            return null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The registered names in the dictionary's order (a name added after one dropped out may take its place).</summary>
    public static IEnumerable<string> GetActionsList()
    {
        string[] names;
        lock (actions)
            names = actions.Keys.ToArray();
        return names;
    }
}
