using System.Numerics;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The game's page manager. It owns every <see cref="CPanel"/> under its object and under <see cref="UImodules"/>
/// and a list of named pages: showing a page shows its panels and hides the others (except the ones it ignores
/// and the frozen ones), records it in a history of at most 100 entries, raises <see cref="onShowPage"/> (saving,
/// ads, cameras and levels react to the tags), then starts the page's music and sets the time scale. Nothing
/// changes while a panel clip runs (<see cref="CPanel.uiAnimation"/> above 0). Main thread only.
/// </summary>
public class UIAssistant : SceneSingleton<UIAssistant>
{
    /// <summary>A named page with tags that other features react to.</summary>
    [Serializable]
    public class Page
    {
        public string name = "";

        /// <summary>Panels shown with the page.</summary>
        public List<CPanel> panels = new();

        /// <summary>Panels the page leaves as they are.</summary>
        public List<CPanel> ignoring_panels = new();

        /// <summary>Music started with the page; "-" keeps what plays.</summary>
        public string soundtrack = KeepMusic;

        /// <summary>Trimmed and upper-cased when the manager is created.</summary>
        public List<string> tags = new();

        /// <summary>The page shown at start (the first page that has it).</summary>
        public bool default_page;

        public bool setTimeScale = true;
        public float timeScale = 1f;

        /// <summary>Whether one of the stored tags equals the given tag upper-cased (the query is not trimmed).</summary>
        public bool HasTag(string tag)
        {
            if (tag is null || tags is null) return false;
            var wanted = tag.ToUpperInvariant();
            foreach (var stored in tags)
                if (string.Equals(stored, wanted, StringComparison.Ordinal)) return true;
            return false;
        }

        internal void NormalizeTags()
        {
            if (tags is null) return;
            for (int i = 0; i < tags.Count; i++)
                tags[i] = (tags[i] ?? "").Trim().ToUpperInvariant();
        }

        public override string ToString() => name;
    }

    /// <summary>The soundtrack that leaves the music as it is.</summary>
    public const string KeepMusic = "-";

    public const int HistoryLimit = 100;

    /// <summary>Further roots whose panels the manager also owns.</summary>
    public List<SceneObject> UImodules = new();

    public List<Page> pages = new();

    /// <summary>Every panel under the manager's object and under each module, inactive ones included, in that order.</summary>
    [NonSerialized] public List<CPanel> panels = new();

    /// <summary>Pages shown, oldest first.</summary>
    [NonSerialized] public List<Page> history = new();

    /// <summary>Screen width and height seen last.</summary>
    [NonSerialized] public Vector2 screenSize;

    private static readonly PerRun<bool> s_protectPreviousPage = new(() => false);

    /// <summary>Set by the session routines while they run: the back button and the page buttons do nothing.</summary>
    public static bool ProtectPreviousPage
    {
        get => s_protectPreviousPage.Value;
        set
        {
            s_protectPreviousPage.Value = value;
            s_protectionWrites.Value++;
        }
    }

    private static readonly PerRun<int> s_protectionWrites = new(() => 0);

    /// <summary>
    /// Counts every write of <see cref="ProtectPreviousPage"/>, so that a component that raised the protection can
    /// tell whether anyone else wrote it since, and leave it alone then.
    /// </summary>
    public static int ProtectPreviousPageWrites => s_protectionWrites.Value;

    private static readonly PerRun<Action<Page>?> s_onShowPage = new(() => delegate { });
    private static readonly PerRun<Action?> s_onScreenResize = new(() => delegate { });

    /// <summary>Raised with every page shown, after its panels were switched and before its music and time scale.</summary>
    public static event Action<Page> onShowPage
    {
        add => s_onShowPage.Value += value;
        remove => s_onShowPage.Value -= value;
    }

    /// <summary>Raised when the screen size changes.</summary>
    public static event Action onScreenResize
    {
        add => s_onScreenResize.Value += value;
        remove => s_onScreenResize.Value -= value;
    }

    // Entries dropped off the front of the history, so that a page change can find its own entry after nested ones.
    [NonSerialized] private int _dropped;
    [NonSerialized] private readonly List<CPanel> _found = new();

    protected override void Awake()
    {
        if (pages is not null)
            foreach (var page in pages) page?.NormalizeTags();
        screenSize = CurrentScreenSize();
    }

    protected override void Start()
    {
        CollectPanels();
        if (GetDefaultPage() is { } page) ShowPage(page, true);
    }

    protected override void Update()
    {
        var size = CurrentScreenSize();
        if (Vector2.DistanceSquared(size, screenSize) < 1e-10f) return;
        screenSize = size;
        Raise(s_onScreenResize.Value);
    }

    private static Vector2 CurrentScreenSize() => new(Screen.width, Screen.height);

    private void CollectPanels()
    {
        panels.Clear();
        Collect(sceneObject);
        if (UImodules is null) return;
        foreach (var module in UImodules)
            if (module is not null && module && !ReferenceEquals(module, sceneObject)) Collect(module);
    }

    private void Collect(SceneObject root)
    {
        root.GetComponentsInChildren(true, _found);
        foreach (var panel in _found)
            if (!panels.Contains(panel)) panels.Add(panel);
        _found.Clear();
    }

    public void ShowPage(string name) => ShowPage(name, false);

    /// <summary>Shows the first page of that name; an unknown name does nothing.</summary>
    public void ShowPage(string name, bool immediate)
    {
        if (FindPage(name) is { } page) ShowPage(page, immediate);
    }

    /// <summary>
    /// Shows the page: nothing while a panel clip runs or when it is the current page. Its panels appear, every
    /// other panel that the page neither ignores nor finds frozen disappears.
    /// </summary>
    public void ShowPage(Page page, bool immediate) => Change(page, immediate);

    // The history index of the entry this change added, or -1 when the change was refused.
    private int Change(Page page, bool immediate)
    {
        if (page is null || CPanel.uiAnimation > 0 || pages is null) return -1;
        if (history.Count > 0 && ReferenceEquals(history[^1], page)) return -1;
        history.Add(page);
        if (history.Count > HistoryLimit)
        {
            history.RemoveAt(0);
            _dropped++;
        }
        int index = history.Count - 1;
        int droppedBefore = _dropped;

        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel is null || !panel) continue;
            if (Contains(page.panels, panel)) panel.SetVisible(true, immediate);
            else if (!Contains(page.ignoring_panels, panel) && !panel.freez) panel.SetVisible(false, immediate);
        }

        Raise(s_onShowPage.Value, page);

        // A handler that moved on to another page has had that page's music and time scale applied.
        if (history.Count > 0 && ReferenceEquals(history[^1], page))
        {
            if (page.soundtrack != KeepMusic && AudioAssistant.Instance is { } audio && audio) audio.PlayMusic(page.soundtrack);
            if (page.setTimeScale) Time.timeScale = page.timeScale;
        }
        return index - (_dropped - droppedBefore);
    }

    private static bool Contains(List<CPanel>? list, CPanel panel)
    {
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], panel)) return true;
        return false;
    }

    /// <summary>
    /// Back to the page before the current one, leaving the history ending with it. Nothing while a panel clip runs,
    /// with fewer than two entries, or when that page could not be shown.
    /// </summary>
    public void ShowPreviousPage()
    {
        if (CPanel.uiAnimation > 0 || history.Count < 2) return;
        int added = Change(history[^2], false);
        if (added < 0) return;
        // The entry just added and the one it went back from: handlers of the change may have added more after it.
        history.RemoveAt(added);
        if (added > 0) history.RemoveAt(added - 1);
    }

    /// <summary>The last page of the history, else the default page; null when there is none.</summary>
    public Page? GetCurrentPage() => history.Count > 0 ? history[^1] : GetDefaultPage();

    public Page? GetDefaultPage()
    {
        if (pages is null) return null;
        foreach (var page in pages)
            if (page is not null && page.default_page) return page;
        return null;
    }

    public Page? FindPage(string name)
    {
        if (pages is null || name is null) return null;
        foreach (var page in pages)
            if (page is not null && string.Equals(page.name, name, StringComparison.Ordinal)) return page;
        return null;
    }

    /// <summary>The first panel of that object name, or null.</summary>
    public CPanel? GetPanel(string name)
    {
        foreach (var panel in panels)
            if (panel is not null && panel && string.Equals(panel.name, name, StringComparison.Ordinal)) return panel;
        return null;
    }

    /// <summary>A frozen panel is not hidden by page changes until it is unfrozen or enabled again.</summary>
    public void FreezPanel(string name, bool value)
    {
        if (GetPanel(name) is { } panel) panel.freez = value;
    }

    public void SetPanelVisible(string name, bool visible, bool immediate) => GetPanel(name)?.SetVisible(visible, immediate);

    public void HideAll(bool immediate)
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i] is { } panel && panel) panel.SetVisible(false, immediate);
    }

    // Each handler on its own: one that fails is logged and the others still hear of the change.
    /// <summary>Raises <see cref="onShowPage"/> for the page without switching anything: page listeners' tests stand in for a change so.</summary>
    internal static void RaiseShowPage(Page page) => Raise(s_onShowPage.Value, page);

    private static void Raise(Action<Page>? handlers, Page page)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(page); }
            catch (Exception e) { ODebug.LogException(e); }
        }
    }

    private static void Raise(Action? handlers)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(); }
            catch (Exception e) { ODebug.LogException(e); }
        }
    }
}
