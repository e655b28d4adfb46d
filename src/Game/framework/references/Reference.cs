using Engine;

/// <summary>
/// Named integer values that item masks and comparers read by name: "Ready Rewarded Ad", "No Ads" and
/// "Last level Index". Each getter is asked again at every read. Main thread only.
/// </summary>
public static class Reference
{
    private static Dictionary<string, Func<int>>? references;
    private static List<string>? keys;

    /// <summary>The value registered under the name; 0 for a name that is not registered.</summary>
    public static int Get(string key)
    {
        if (references is null) Initialize();
        return key is not null && references!.TryGetValue(key, out var getter) ? getter() : 0;
    }

    /// <summary>The registered names in order.</summary>
    public static List<string> Keys()
    {
        if (keys is null) Initialize();
        return new List<string>(keys!);
    }

    public static void Initialize()
    {
        var getters = new Dictionary<string, Func<int>>(StringComparer.Ordinal)
        {
            ["Ready Rewarded Ad"] = () => Application.isEditor || MyAdvertising.CountOfReadyAds(AdType.Rewarded) > 0 ? 1 : 0,
            ["No Ads"] = () => CurrentUser.Instance?[ItemID.noads] ?? 0,
            ["Last level Index"] = () => CurrentUser.Instance?.lastlevelIndex ?? 0,
        };
        var names = new List<string>(getters.Keys);
        names.Sort(StringComparer.InvariantCulture);
        references = getters;
        keys = names;
    }
}
