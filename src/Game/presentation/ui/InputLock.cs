namespace Ostrel;

/// <summary>Which buttons may act: everything, nothing, or only those whose key was let through.</summary>
public static class InputLock
{
    private static readonly PerRun<List<string>> s_keys = new(() => new());
    private static readonly PerRun<bool> s_full = new(() => false);

    public static List<string> keys => s_keys.Value;

    public static bool full { get => s_full.Value; private set => s_full.Value = value; }

    public static void AddPassKey(string key)
    {
        if (!keys.Contains(key)) keys.Add(key);
    }

    public static void LockEverything()
    {
        keys.Clear();
        full = true;
    }

    public static void Unlock()
    {
        keys.Clear();
        full = false;
    }

    /// <summary>False while everything is locked; with pass keys, whether <paramref name="key"/> is one; else true.</summary>
    public static bool GetAccess(string key)
    {
        if (full) return false;
        return keys.Count == 0 || keys.Contains(key);
    }
}
