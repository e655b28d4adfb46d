using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The game's pages: named pages with tags, the current page and the page event <see cref="onShowPage"/>, which
/// the profile saving listens to. It switches no panels itself.
/// </summary>
public class UIAssistant : SceneSingleton<UIAssistant>
{
    /// <summary>A named page with tags that other features react to.</summary>
    [Serializable]
    public class Page
    {
        public string name = "";

        /// <summary>Trimmed and upper-cased when the manager is created.</summary>
        public List<string> tags = new();

        /// <summary>Whether one of the stored tags equals the given tag upper-cased (the query is not trimmed).</summary>
        public bool HasTag(string tag)
        {
            if (tag is null || tags is null) return false;
            var wanted = tag.ToUpperInvariant();
            foreach (var stored in tags)
                if (string.Equals(stored, wanted, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    private static readonly PerRun<Page?> currentPage = new(() => null);

    /// <summary>Raised with every page shown, after its panels have been switched.</summary>
    public static event Action<Page> onShowPage
    {
        add => s_onShowPage.Value += value;
        remove => s_onShowPage.Value -= value;
    }

    private static readonly PerRun<Action<Page>?> s_onShowPage = new(() => delegate { });

    public List<Page> pages = new();

    protected override void Awake()
    {
        foreach (var page in pages)
        {
            if (page?.tags is null) continue;
            for (int i = 0; i < page.tags.Count; i++)
                page.tags[i] = (page.tags[i] ?? "").Trim().ToUpperInvariant();
        }
    }

    /// <summary>The page shown now; null before the first.</summary>
    public static Page? GetCurrentPage() => currentPage.Value;

    /// <summary>Makes the page the current one and raises <see cref="onShowPage"/>.</summary>
    internal static void RaiseShowPage(Page page)
    {
        currentPage.Value = page;
        s_onShowPage.Value?.Invoke(page);
    }
}
