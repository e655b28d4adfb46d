using System.Collections;
using System.Numerics;
using Engine;
using Ostrel.Console;
using Ostrel.ContentManager;
using Ostrel.Coroutines;
using Ostrel.Utilities;

namespace Ostrel.UI;

/// <summary>
/// The kit's page manager, over <see cref="UIPanel"/>s: numbered, named pages of panels, a history of at most 100
/// entries, a refresh of all data-bound UI after each page change, a time scale that eases towards the page's value
/// on the manager's "UI" routine queue, and a default UI camera for the canvases tagged "SetUICamera". Its static
/// part, the UI refresh registry, is in use whether or not a manager is in the scene: registered components re-read
/// their data on <see cref="RefreshUI"/>. Main thread only.
/// </summary>
public class UIManager : SceneSingleton<UIManager>
{
    /// <summary>A numbered, named set of kit panels to show, with tags.</summary>
    [Serializable]
    public class Page
    {
        public int ID;
        public string name = "";
        public List<UIPanel> panels = new();
        public List<UIPanel> ignoring_panels = new();

        /// <summary>Trimmed and upper-cased when the manager is created.</summary>
        public List<string> tags = new();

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

    public const int HistoryLimit = 100;

    /// <summary>The object tag of the canvases that take the UI camera.</summary>
    public const string uiCameraTag = "SetUICamera";

    public const string defaultUICameraName = "DefaultUICamera";

    /// <summary>Further roots whose panels the manager also owns.</summary>
    public List<SceneObject> UImodules = new();

    public bool showDefaultPage = true;
    public List<Page> pages = new();

    [NonSerialized] public List<UIPanel> panels = new();
    [NonSerialized] public List<Page> history = new();
    [NonSerialized] public Vector2 screenSize;
    [NonSerialized] public bool isInitialized;
    [NonSerialized] public float targetTimeScale = 1f;
    [NonSerialized] public Camera? defaultUICamera;

    /// <summary>The queue of the time-scale easings.</summary>
    [NonSerialized] public CoroutineThread thread = new("UI");

    [NonSerialized] private int _dropped;
    [NonSerialized] private readonly List<UIPanel> _found = new();

    private static readonly PerRun<Action<Page>?> s_onShowPage = new(() => delegate { });
    private static readonly PerRun<Action?> s_onScreenResize = new(() => delegate { });

    /// <summary>Raised after every page change, after the refresh of the UI.</summary>
    public static event Action<Page> onShowPage
    {
        add => s_onShowPage.Value += value;
        remove => s_onShowPage.Value -= value;
    }

    public static event Action onScreenResize
    {
        add => s_onScreenResize.Value += value;
        remove => s_onScreenResize.Value -= value;
    }

    protected override void Awake()
    {
        if (pages is not null)
            foreach (var page in pages) page?.NormalizeTags();
        screenSize = CurrentScreenSize();
    }

    protected override void Start() => Initialize();

    protected override void Update()
    {
        var size = CurrentScreenSize();
        if (Vector2.DistanceSquared(size, screenSize) < 1e-10f) return;
        screenSize = size;
        Raise(s_onScreenResize.Value);
    }

    // The static events keep their subscribers: each subscriber (the analytics page hook among them) leaves them itself.
    protected override void OnDestroy()
    {
        if (isInitialized) GlobalCoroutine.Stop(thread);
    }

    private static Vector2 CurrentScreenSize() => new(Screen.width, Screen.height);

    /// <summary>Once per manager: the "UI" queue, the panels (all hidden), the default page and the default UI camera.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        thread.Run();
        panels.Clear();
        Collect(sceneObject);
        if (UImodules is not null)
            foreach (var module in UImodules)
                if (module is not null && module && !ReferenceEquals(module, sceneObject)) Collect(module);
        foreach (var panel in panels) panel.sceneObject.SetActive(false);
        if (showDefaultPage && GetDefaultPage() is { } page) ShowPage(page, false);
        defaultUICamera = AssetManager.Create<Camera>();
        if (defaultUICamera is not null)
        {
            defaultUICamera.sceneObject.name = defaultUICameraName;
            SetUICamera(defaultUICamera);
        }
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
    /// Shows the page: nothing while a kit panel clip runs or when it is the current page. Then the UI refresh,
    /// <see cref="onShowPage"/> and the easing towards the page's time scale.
    /// </summary>
    public void ShowPage(Page page, bool immediate) => Change(page, immediate);

    // The history index of the entry this change added, or -1 when the change was refused.
    private int Change(Page page, bool immediate)
    {
        Initialize();
        if (page is null || UIPanel.uiAnimation > 0 || pages is null) return -1;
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

        RefreshUI();
        Raise(s_onShowPage.Value, page);

        // A handler that moved on to another page has had that page's time scale queued.
        if (page.setTimeScale && history.Count > 0 && ReferenceEquals(history[^1], page))
        {
            targetTimeScale = page.timeScale;
            thread.AddInQueue(EaseTimeScale(), CoroutineOptions.Run);
        }
        return index - (_dropped - droppedBefore);
    }

    private static bool Contains(List<UIPanel>? list, UIPanel panel)
    {
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], panel)) return true;
        return false;
    }

    // Three times the remaining distance per second of unscaled time, snapping once within 0.005.
    private IEnumerator EaseTimeScale()
    {
        targetTimeScale = MathF.Max(targetTimeScale, 0f);
        if (Time.timeScale == targetTimeScale) yield break;
        while (true)
        {
            float scale = Time.timeScale;
            if (MathF.Abs(scale - targetTimeScale) <= 0.005f)
            {
                Time.timeScale = targetTimeScale;
                yield break;
            }
            Time.timeScale = scale + Time.unscaledDeltaTime * (targetTimeScale - scale) * 3f;
            yield return null;
        }
    }

    public void ShowDefaultPage(bool immediate)
    {
        if (GetDefaultPage() is { } page) ShowPage(page, immediate);
    }

    /// <summary>Back to the page before the current one; nothing while a kit panel clip runs, with fewer than two entries, or when it could not be shown.</summary>
    public void ShowPreviousPage()
    {
        if (UIPanel.uiAnimation > 0 || history.Count < 2) return;
        int added = Change(history[^2], false);
        if (added < 0) return;
        history.RemoveAt(added);
        if (added > 0) history.RemoveAt(added - 1);
    }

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

    public UIPanel? GetPanel(string name)
    {
        foreach (var panel in panels)
            if (panel is not null && panel && string.Equals(panel.name, name, StringComparison.Ordinal)) return panel;
        return null;
    }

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

    /// <summary>A routine that ends once no kit panel clip runs, checking once per frame.</summary>
    public IEnumerator WaitAnimation()
    {
        while (UIPanel.uiAnimation > 0) yield return null;
    }

    /// <summary>
    /// Gives every canvas tagged "SetUICamera" the camera, or the default UI camera for null; the default camera's
    /// object is active exactly when it is the one given.
    /// </summary>
    public void SetUICamera(Camera? cam)
    {
        var target = cam ?? defaultUICamera;
        foreach (var canvas in ObjectTag.GetAll<Canvas>(uiCameraTag))
            if (canvas is not null) canvas.worldCamera = target;
        if (defaultUICamera is not null && defaultUICamera)
            defaultUICamera.sceneObject.SetActive(cam is null || ReferenceEquals(cam, defaultUICamera));
    }

    /// <summary>The tagged canvases that use the camera go back to the default one, which is active exactly when a tagged canvas uses it.</summary>
    public void RemoveUICamera(Camera? cam)
    {
        if (cam is null) return;
        bool defaultInUse = false;
        foreach (var canvas in ObjectTag.GetAll<Canvas>(uiCameraTag))
        {
            if (canvas is null) continue;
            if (ReferenceEquals(canvas.worldCamera, cam)) canvas.worldCamera = defaultUICamera;
            if (defaultUICamera is not null && ReferenceEquals(canvas.worldCamera, defaultUICamera)) defaultInUse = true;
        }
        if (defaultUICamera is not null && defaultUICamera) defaultUICamera.sceneObject.SetActive(defaultInUse);
    }

    /// <summary>The console's "ui show": shows the named page of the scene's kit page manager.</summary>
    [QuickCommand("ui show", "MainMenu", "Show 'MainMenu' page")]
    public static string ShowPageCommand(string pageName)
    {
        var manager = Instance;
        if (manager is null || !manager) return OConsole.Error("There is no UI manager in the scene.");
        var page = manager.FindPage(pageName);
        if (page is null) return OConsole.Error($"There is no page '{pageName}'.");
        manager.ShowPage(page, false);
        if (!ReferenceEquals(manager.GetCurrentPage(), page)) return OConsole.Error($"Page '{pageName}' was not shown: a panel is still moving.");
        return OConsole.Success("Success!");
    }

    // Each handler on its own: one that fails is logged and the others still hear of the change.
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

    // ---- the UI refresh registry ----

    private static readonly PerRun<List<IUIRefresh>> uiRefreshes = new(() => new());
    private static readonly PerRun<bool> refreshExecuting = new(() => false);
    // Additions and removals asked for during a pass, applied in order once it has finished.
    private static readonly PerRun<Action?> onCompleteRefresh = new(() => null);

    /// <summary>While set, <see cref="RefreshUI"/> does nothing.</summary>
    public static bool uiRefreshMute { get => s_uiRefreshMute.Value; set => s_uiRefreshMute.Value = value; }

    private static readonly PerRun<bool> s_uiRefreshMute = new(() => false);

    public static int RefreshCount => uiRefreshes.Value.Count;

    /// <summary>Appends without a duplicate check. During a pass: appended, and refreshed once, after the pass.</summary>
    public static void AddRefresh(IUIRefresh refresh)
    {
        ArgumentNullException.ThrowIfNull(refresh);
        if (!refreshExecuting.Value)
        {
            uiRefreshes.Value.Add(refresh);
            return;
        }
        onCompleteRefresh.Value += () =>
        {
            uiRefreshes.Value.Add(refresh);
            RefreshOne(refresh);
        };
    }

    /// <summary>Removes the first registration; during a pass, once the pass has finished.</summary>
    public static void RemoveRefresh(IUIRefresh refresh)
    {
        if (refresh is null) return;
        if (!refreshExecuting.Value)
        {
            Remove(refresh);
            return;
        }
        onCompleteRefresh.Value += () => Remove(refresh);
    }

    private static void Remove(IUIRefresh refresh)
    {
        for (int i = 0; i < uiRefreshes.Value.Count; i++)
        {
            if (!ReferenceEquals(uiRefreshes.Value[i], refresh)) continue;
            uiRefreshes.Value.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Refreshes every registered, enabled component in registration order; nothing while muted or from inside a
    /// pass. A failing component is logged and the others are still refreshed.
    /// </summary>
    public static void RefreshUI()
    {
        if (uiRefreshMute || refreshExecuting.Value) return;
        refreshExecuting.Value = true;
        try
        {
            var list = uiRefreshes.Value;
            for (int i = 0; i < list.Count; i++)
            {
                var refresh = list[i];
                if (refresh.enabled) RefreshOne(refresh);
            }
        }
        finally
        {
            refreshExecuting.Value = false;
        }
        var deferred = onCompleteRefresh.Value;
        onCompleteRefresh.Value = null;
        deferred?.Invoke();
    }

    private static void RefreshOne(IUIRefresh refresh)
    {
        try
        {
            refresh.Refresh();
        }
        catch (Exception e)
        {
            ODebug.LogException(e);
        }
    }
}
