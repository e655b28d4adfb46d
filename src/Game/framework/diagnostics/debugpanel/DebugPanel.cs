using System.Globalization;
using Engine;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>
/// The developers' overlay: named lines that keep their latest value (one per name and category), grouped in
/// categories that can be shown or hidden, named buttons that run test actions, a copy of the engine's log
/// coloured by kind, and controls that lock it into a see-through state that lets touches pass. Every operation
/// is static and does nothing while no panel exists, so callers never check for one. Main thread only.
/// </summary>
/// <remarks>
/// The panel is the first one found in the loaded scenes, else a copy of the template "DebugPanel", made on first
/// use and kept across scene loads. Outside debug builds a panel marked <see cref="onlyInDebugMode"/> is made
/// once, kept inactive and out of sight, and the operations do nothing.
/// </remarks>
public partial class DebugPanel : ScriptComponent
{
    public const string templatePath = "DebugPanel";
    public const string delegatesCategory = "Delegates";
    public const string systemCategory = "System";
    public const string warningCategory = "Warning";
    public const string errorCategory = "Error";
    public const string logCategory = "Log";
    public const string noCategory = "N/A";

    public static readonly Color systemColor = new(0.4f, 1f, 0.6f, 1f);
    public static readonly Color warningColor = new(0.9f, 0.9f, 0.4f, 1f);
    public static readonly Color errorColor = new(1f, 0.4f, 0.4f, 1f);
    private static readonly Color deflogOnColor = new(0.45f, 0.85f, 0.45f, 1f);

    public bool lockOnStart = true;
    public bool ignoreDefLogOnStart = true;
    public bool hideNewCategories = true;
    public bool onlyInDebugMode = true;

    public SceneObject? textItemTemplate;
    public SceneObject? buttonItemTemplate;
    public SceneObject? categoryItemTemplate;
    public Transform? logContent;
    public Transform? categoryContent;
    public Transform? controlPanel;
    public Button? lockButton;
    public Button? unlockButton;
    public Button? clearButton;
    public Button? deflogButton;
    public Button? showAllButton;
    public Button? hideAllButton;
    public Button? closeButton;
    public CanvasGroup? group;
    public SceneObject? unlockPanel;

    /// <summary>The window's backdrop; hidden while locked so that only the lines stay over the game.</summary>
    public Graphic? background;

    [NonSerialized] private bool ignoreDefLog;
    [NonSerialized] private bool locked;
    [NonSerialized] private DelayedAccess updateAccess = new(0.5f, DelayedAccess.AccessMoment.Delayed);
    [NonSerialized] private DebugPanelLayout? _layout;
    [NonSerialized] private bool _handlingLog;

    private static readonly PerRun<DebugPanel?> _Instance = new(() => null);
    private static readonly PerRun<bool> _dormant = new(() => false);
    private static readonly PerRun<EngineRuntime?> _searchedRuntime = new(() => null);
    private static readonly PerRun<int> _searchedFrame = new(() => -1);

    private static readonly PerRun<Dictionary<string, Category>> s_categories = new(() => new(StringComparer.Ordinal));
    private static readonly PerRun<Dictionary<string, Message>> s_messages = new(() => new(StringComparer.Ordinal));
    private static readonly PerRun<Dictionary<string, Button>> s_buttons = new(() => new(StringComparer.Ordinal));

    public static Dictionary<string, Category> categories => s_categories.Value;
    public static Dictionary<string, Message> messages => s_messages.Value;
    public static Dictionary<string, Button> buttons => s_buttons.Value;

    /// <summary>The panel, found in the loaded scenes or made from its template; null when there is none.</summary>
    [CreatedOnRead(nameof(_Instance))]
    public static DebugPanel? Instance
    {
        get
        {
            if (_Instance.Value) return _dormant.Value ? null : _Instance.Value;
            _Instance.Value = null;
            _dormant.Value = false;
            if (!Application.isPlaying) return null;
            // One search per frame at most: callers log freely even where no panel can be made.
            var runtime = EngineRuntime.Current;
            int frame = Time.frameCount;
            if (ReferenceEquals(runtime, _searchedRuntime.Value) && frame == _searchedFrame.Value) return null;
            var found = FindObjectOfType<DebugPanel>();
            if (found) _Instance.Value = found;
            else CreateFromTemplate();
            if (_Instance.Value) return _dormant.Value ? null : _Instance.Value;
            _searchedRuntime.Value = runtime;
            _searchedFrame.Value = frame;
            return null;
        }
    }

    /// <summary>A panel exists and its scene object is active.</summary>
    [CreatedOnRead(nameof(_Instance))]
    public static bool isActive
    {
        get
        {
            var panel = Instance;
            return panel && panel!.sceneObject.activeSelf;
        }
    }

    public bool isLocked => locked;

    public bool isIgnoringDefLog => ignoreDefLog;

    public static void Log(string name, object? message) => Log(name, noCategory, message);

    /// <summary>Sets the line of that name and category to the message's text, making the line (and the category) on first use.</summary>
    public static void Log(string name, string category, object? message)
    {
        var panel = Instance;
        if (!panel) return;
        panel!.SetLine(name ?? "", category ?? noCategory, message?.ToString() ?? "null");
    }

    /// <summary>The line shows the message, a line break, then the stack trace.</summary>
    public static void Log(string name, string category, string? stacktrace, object? message) =>
        Log(name, category, (message?.ToString() ?? "null") + "\n" + stacktrace);

    /// <summary>Makes the test button of that name run the action; an existing button of that name runs only the new one.</summary>
    public static void AddDelegate(string name, Action? action)
    {
        var panel = Instance;
        if (!panel) return;
        name ??= "";
        if (!buttons.TryGetValue(name, out var button) || !button)
        {
            button = panel!.MakeTestButton(name);
            if (button is null) return;
        }
        button.onClick.RemoveAllListeners();
        if (action is not null) button.onClick.AddListener(action);
    }

    /// <summary>Destroys every line; categories and test buttons stay.</summary>
    public static void Clear()
    {
        foreach (var message in messages.Values)
        {
            if (message.display is not { } display || !display) continue;
            // Out of the layout at once; the object goes at the end of the frame.
            display.sceneObject.SetActive(false);
            Destroy(display.sceneObject);
        }
        messages.Clear();
        _Instance.Value?.Relayout();
    }

    /// <summary>A category's colour: green for "System", yellow for "Warning", red for "Error", white for any other.</summary>
    public static Color ColorOf(string category) => category switch
    {
        systemCategory => systemColor,
        warningCategory => warningColor,
        errorCategory => errorColor,
        _ => Color.white,
    };

    // ---- life ----

    private static void CreateFromTemplate()
    {
        var template = Resources.Load<SceneObject>(templatePath);
        if (template is null) return;
        var copy = Instantiate(template);
        copy.transform.localPosition = default;
        copy.transform.localRotation = System.Numerics.Quaternion.Identity;
        copy.transform.localScale = System.Numerics.Vector3.One;
        copy.name = templatePath;
        KeepAcrossLoads(copy);
        // A template without the component is no panel.
        if (!_Instance.Value) _Instance.Value = copy.GetComponent<DebugPanel>();
    }

    protected override void Awake()
    {
        _Instance.Value = this;
        _dormant.Value = false;
        _layout = sceneObject.GetComponent<DebugPanelLayout>();
        if (onlyInDebugMode && !Debug.isDebugBuild)
        {
            // Made once and kept out of sight: no lines, no capture, nothing drawn.
            _dormant.Value = true;
            sceneObject.SetActive(false);
            return;
        }
        if (group) group!.sceneObject.SetActive(true);
        if (unlockPanel) unlockPanel!.SetActive(true);
        Wire(lockButton, Lock);
        Wire(unlockButton, Unlock);
        Wire(clearButton, Clear);
        Wire(deflogButton, ToggleDefLog);
        Wire(showAllButton, ShowAll);
        Wire(hideAllButton, HideAll);
        Wire(closeButton, Close);
        PaintDeflogButton();
        if (lockOnStart) Lock();
        if (ignoreDefLogOnStart && Application.isEditor) ToggleDefLog();
        Application.logMessageReceived += HandleLog;
    }

    private static void Wire(Button? button, Action action)
    {
        if (button) button!.onClick.AddListener(action);
    }

    protected override void OnEnable() => Relayout();

    protected override void Update()
    {
        if (!sceneObject.activeSelf || !updateAccess.GetAccess()) return;
        var invariant = CultureInfo.InvariantCulture;
        Log("Unscaled Time", systemCategory, Time.unscaledTime.ToString("F2", invariant));
        Log("DeviceID", systemCategory, Application.deviceUniqueIdentifier);
        Log("FPS", systemCategory, FPSMonitor.GetFPS(out float fps) ? fps.ToString("F1", invariant) : "-");
    }

    protected override void OnDestroy()
    {
        Application.logMessageReceived -= HandleLog;
        if (!ReferenceEquals(_Instance.Value, this)) return;
        buttons.Clear();
        messages.Clear();
        categories.Clear();
    }

    // ---- lines, categories, buttons ----

    private void SetLine(string name, string category, string text)
    {
        string key = name + "_" + category;
        if (!messages.TryGetValue(key, out var message) || !message.display)
        {
            message = new Message { name = name, category = category };
            if (!MakeLine(message)) return;
            messages[key] = message;
        }
        else if (message.text == text && message.display!.sceneObject.activeSelf == IsShown(category))
        {
            // Values logged over and over (the device id, a repeated log message) change nothing on screen:
            // no new text and no new layout of every line.
            return;
        }
        message.text = text;
        var display = message.display!;
        display.text = name + ": " + text;
        display.sceneObject.SetActive(IsShown(category));
        Relayout();
    }

    private static bool IsShown(string category) => categories.TryGetValue(category, out var c) && c.state;

    private bool MakeLine(Message message)
    {
        if (textItemTemplate is null || !textItemTemplate || logContent is null || !logContent) return false;
        var line = Instantiate(textItemTemplate, logContent);
        line.transform.localScale = System.Numerics.Vector3.One;
        var display = line.GetComponentInChildren<Text>(true);
        if (display is null) return false;
        display.color = ColorOf(message.category);
        message.display = display;
        RegisterCategory(message.category);
        return true;
    }

    private Category RegisterCategory(string name)
    {
        if (categories.TryGetValue(name, out var known)) return known;
        var category = new Category { name = name, state = !hideNewCategories };
        if (categoryItemTemplate is not null && categoryItemTemplate && categoryContent is not null && categoryContent)
        {
            var item = Instantiate(categoryItemTemplate, categoryContent);
            item.transform.localScale = System.Numerics.Vector3.One;
            category.button = item.GetComponentInChildren<Button>(true);
            var label = item.GetComponentInChildren<Text>(true);
            if (label is not null) label.text = name;
            PaintCategory(category);
            category.button?.onClick.AddListener(() => ToggleCategory(category));
        }
        categories[name] = category;
        Relayout();
        return category;
    }

    private Button? MakeTestButton(string name)
    {
        if (buttonItemTemplate is null || !buttonItemTemplate || logContent is null || !logContent) return null;
        var item = Instantiate(buttonItemTemplate, logContent);
        item.transform.localScale = System.Numerics.Vector3.One;
        var button = item.GetComponentInChildren<Button>(true);
        if (button is null) return null;
        var label = item.GetComponentInChildren<Text>(true);
        if (label is not null) label.text = name;
        var delegates = RegisterCategory(delegatesCategory);
        buttons[name] = button;
        item.SetActive(!locked && delegates.state);
        Relayout();
        return button;
    }

    private static void PaintCategory(Category category)
    {
        var image = category.button is { } b && b ? b.sceneObject.GetComponentInChildren<Image>(true) : null;
        if (image is null) return;
        var color = ColorOf(category.name);
        color.a = category.state ? 1f : 0.5f;
        image.color = color;
    }

    private void ToggleCategory(Category category) => SetCategory(category, !category.state);

    private void SetCategory(Category category, bool state)
    {
        category.state = state;
        PaintCategory(category);
        ApplyCategory(category);
    }

    /// <summary>Shows or hides what belongs to the category: the test buttons for "Delegates", else its lines.</summary>
    private void ApplyCategory(Category category)
    {
        if (category.name == delegatesCategory)
        {
            foreach (var button in buttons.Values)
                if (button) button.sceneObject.SetActive(category.state && !locked);
        }
        else
        {
            foreach (var message in messages.Values)
                if (message.category == category.name && message.display is { } d && d) d.sceneObject.SetActive(category.state);
        }
        Relayout();
    }

    private void HandleLog(string logString, string stackTrace, LogKind type)
    {
        // A failure while showing a message must not come back here as another message.
        if (ignoreDefLog || _handlingLog) return;
        _handlingLog = true;
        try
        {
            string name = LineHash(stackTrace, logString).ToString(CultureInfo.InvariantCulture);
            switch (type)
            {
                case LogKind.Error:
                case LogKind.Exception:
                    Log(name, errorCategory, stackTrace, logString);
                    break;
                case LogKind.Warning:
                    Log(name, warningCategory, stackTrace, logString);
                    break;
                default:
                    Log(name, logCategory, logString);
                    break;
            }
        }
        finally
        {
            _handlingLog = false;
        }
    }

    /// <summary>FNV-1a over the stack trace, then the message: a repeated message keeps one line.</summary>
    private static int LineHash(string? stackTrace, string? message)
    {
        uint hash = 2166136261;
        foreach (char c in stackTrace ?? "") hash = (hash ^ c) * 16777619;
        foreach (char c in message ?? "") hash = (hash ^ c) * 16777619;
        return unchecked((int)hash);
    }

    // ---- controls ----

    private void Lock() => SetLocked(true);

    private void Unlock() => SetLocked(false);

    /// <summary>Locked: see-through, touches pass, only the lines and the unlock badge stay.</summary>
    private void SetLocked(bool value)
    {
        locked = value;
        SetActive(controlPanel, !value);
        SetActive(categoryContent, !value);
        if (unlockPanel) unlockPanel!.SetActive(value);
        if (group)
        {
            group!.alpha = value ? 0.5f : 1f;
            group.blocksRaycasts = !value;
        }
        if (background) background!.enabled = !value;
        // Unlocked, the test buttons show as their category says.
        bool showButtons = !value && IsShown(delegatesCategory);
        foreach (var button in buttons.Values)
            if (button) button.sceneObject.SetActive(showButtons);
        Relayout();
    }

    private void ToggleDefLog()
    {
        ignoreDefLog = !ignoreDefLog;
        PaintDeflogButton();
    }

    private void PaintDeflogButton()
    {
        var image = deflogButton is { } b && b ? b.sceneObject.GetComponent<Image>() : null;
        if (image is not null) image.color = ignoreDefLog ? deflogOnColor : Color.white;
    }

    private void ShowAll() => SetAll(true);

    private void HideAll() => SetAll(false);

    private void SetAll(bool state)
    {
        foreach (var category in categories.Values.ToArray()) SetCategory(category, state);
    }

    private void Close() => sceneObject.SetActive(false);

    private static void SetActive(Transform? t, bool value)
    {
        if (t is not null && t) t.sceneObject.SetActive(value);
    }

    private void Relayout()
    {
        if (_layout is not null && _layout) _layout.SetDirty();
    }
}
