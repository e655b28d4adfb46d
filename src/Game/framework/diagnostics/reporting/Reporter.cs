namespace Ostrel.InAppReporting;

/// <summary>Registry of named diagnostic reports; a report that fails to refresh drops out.</summary>
public static class Reporter
{
    private static readonly PerRun<Dictionary<string, Report>> actions = new(() => new());

    public static void AddReport(string name, Report report)
    {
        lock (actions.Value)
            actions.Value[name] = report;
    }

    public static void AddTextReport(string name, Func<string?> action) => AddReport(name, new TextReport(action));

    /// <summary>The refreshed report of that name, or none when it is unknown or can no longer refresh.</summary>
    public static Report? GetReport(string name)
    {
        try
        {
            Report? report;
            lock (actions.Value)
            {
                if (!actions.Value.TryGetValue(name, out report))
                    return null;
            }
            if (report.Refresh())
                return report;
            lock (actions.Value)
            {
                if (actions.Value.TryGetValue(name, out var current) && ReferenceEquals(current, report))
                    actions.Value.Remove(name);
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
        lock (actions.Value)
            names = actions.Value.Keys.ToArray();
        return names;
    }
}
