using System.Collections;
using System.Globalization;
using System.Text;
using Engine;

namespace Ostrel.Console;

/// <summary>
/// The in-game developer console: a scrolling rich-text output, a one-line input, an enter and a cancel button.
/// A submitted line is echoed and handed to <see cref="Commands"/>; the command runs as a routine on the hidden
/// <see cref="Updater"/> and writes what it yields, line by line. Debug builds only, like the debug panel it opens
/// from. Main thread only.
/// </summary>
public partial class OConsole : ScriptComponent
{
    public const string templatePath = "OConsole";
    public const string panelAction = "OConsole";
    public const string helloHelp = "Write 'help' to see the command list.";
    public const string helloHide = "Write 'hide' to close the console.";

    public static readonly Color aliasColor = new(0f, 1f, 1f, 1f);
    public static readonly Color warningColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color helloColor = new(0.5f, 0.5f, 0.5f, 1f);

    [NonSerialized] public StringBuilder builder = new();
    public Text? output;
    public InputField? input;
    public Button? enter;
    public Button? cancel;
    [NonSerialized] public bool wasFocused;
    [NonSerialized] public bool cancelRequest;

    /// <summary>The scroll view of the output; the console keeps its newest line in sight.</summary>
    public ScrollRect? scroll;

    [NonSerialized] private int _running;
    [NonSerialized] private bool _fitOutput;
    [NonSerialized] private float _fittedWidth = -1f;
    [NonSerialized] private bool _focusInput;

    private static readonly PerRun<OConsole?> s_instance = new(() => null);
    private static readonly PerRun<DebugConsoleUpdater?> s_updater = new(() => null);
    private static OConsole? _instance { get => s_instance.Value; set => s_instance.Value = value; }
    private static DebugConsoleUpdater? _updater { get => s_updater.Value; set => s_updater.Value = value; }

    /// <summary>The console, found in the loaded scenes or made (hidden) from its template; none outside debug builds.</summary>
    [CreatedOnRead(nameof(_instance))]
    public static OConsole? Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = null;
            if (!Application.isPlaying || !Application.isDebugBuild) return null;
            var found = FindObjectOfType<OConsole>(includeInactive: true);
            if (found) return _instance = found;
            var template = Resources.Load<SceneObject>(templatePath);
            if (template is null) return null;
            var copy = Instantiate(template);
            _instance = copy.GetComponent<OConsole>();
            copy.transform.localPosition = default;
            copy.transform.localRotation = System.Numerics.Quaternion.Identity;
            copy.transform.localScale = System.Numerics.Vector3.One;
            copy.SetActive(false);
            copy.name = templatePath;
            KeepAcrossLoads(copy);
            return _instance;
        }
    }

    /// <summary>The object that runs the console's commands, kept across scene loads.</summary>
    [CreatedOnRead(nameof(_updater))]
    public static DebugConsoleUpdater? Updater
    {
        get
        {
            if (_updater) return _updater;
            _updater = null;
            if (!Application.isPlaying) return null;
            var found = FindObjectOfType<DebugConsoleUpdater>(includeInactive: true);
            if (found) return _updater = found;
            var host = new SceneObject("DebugConsoleUpdater");
            KeepAcrossLoads(host);
            return _updater = host.AddComponent<DebugConsoleUpdater>();
        }
    }

    /// <summary>Whether a command started here still runs.</summary>
    public bool isRunning => _running > 0;

    /// <summary>The debug panel's action "OConsole": locks the panel, then shows the console over the game.</summary>
    public static void AddPanelAction() => DebugPanel.AddDelegate(panelAction, Open);

    public static void Open()
    {
        if (DebugPanel.Instance is { } panel && panel && panel.lockButton) panel.lockButton!.onClick.Invoke();
        if (Instance is { } console && console) console.sceneObject.SetActive(true);
    }

    // ---- markup ----

    /// <summary>Wraps the text in a colour tag (when a colour is given), then bold and italic tags.</summary>
    public static string ColorizeText(string text, Color? color = null, bool bold = false, bool italic = false)
    {
        var builder = new StringBuilder();
        if (color is { } c)
        {
            builder.AppendFormat(CultureInfo.InvariantCulture, "<color=#{0:X2}{1:X2}{2:X2}{3:X2}>",
                ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        }
        if (bold)
            builder.Append("<b>");
        if (italic)
            builder.Append("<i>");
        builder.Append(text);
        if (italic)
            builder.Append("</i>");
        if (bold)
            builder.Append("</b>");
        if (color != null)
            builder.Append("</color>");
        return builder.ToString();
    }

    public static string Error(string text) => ColorizeText(text, new Color(1f, 0f, 0f, 1f), italic: true);

    public static string Success(string text) => ColorizeText(text, new Color(0f, 1f, 0f, 1f), bold: true);

    /// <summary>Type names.</summary>
    public static string Alias(string text) => ColorizeText(text, aliasColor);

    public static string Warning(string text) => ColorizeText(text, warningColor, italic: true);

    // Channels times 255, truncated to a byte.
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)(channel * 255f), 0, 255);

    // ---- life ----

    protected override void Awake()
    {
        if (!Application.isDebugBuild)
        {
            sceneObject.SetActive(false);
            return;
        }
        if (!_instance) _instance = this;
        if (enter) enter!.onClick.AddListener(OnSubmit);
        if (cancel) cancel!.onClick.AddListener(OnCancel);
        if (output) output!.text = "";
        if (input) input!.text = "";
    }

    protected override void OnEnable()
    {
        if (!Application.isDebugBuild) return;
        // A command left running while the console was hidden keeps its cancel button.
        ShowButtons(isRunning);
        if (!isRunning) cancelRequest = false;
        StopAllRoutines();
        Hello();
        // The field is enabled after its parent: it takes the keyboard in the first frame.
        _focusInput = true;
    }

    protected override void Update()
    {
        if (_focusInput && input)
        {
            _focusInput = false;
            input!.ActivateInputField();
        }
        if (wasFocused && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))) OnSubmit();
        wasFocused = input && input!.isFocused;
    }

    protected override void LateUpdate()
    {
        if (!output || !scroll || scroll!.content is not { } content || !content) return;
        float width = output!.rectTransform.rect.width;
        if (!_fitOutput && width == _fittedWidth) return;
        _fitOutput = false;
        _fittedWidth = width;
        // The content is as tall as the wrapped text, pinned to the top; its bottom line is brought into view.
        float height = MathF.Ceiling(output.preferredHeight);
        content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, height);
        float view = ((RectTransform)scroll.transform).rect.height;
        content.anchoredPosition = new System.Numerics.Vector2(content.anchoredPosition.X, MathF.Max(0f, height - view));
        scroll.StopMovement();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // ---- output ----

    /// <summary>Appends the line and shows everything written so far.</summary>
    public void WriteLine(string line)
    {
        builder.Append(line).Append('\n');
        if (output) output!.text = builder.ToString().Trim();
        _fitOutput = true;
    }

    /// <summary>The two grey lines that say how to start and how to close.</summary>
    public void Hello()
    {
        WriteLine(ColorizeText(helloHelp, helloColor));
        WriteLine(ColorizeText(helloHide, helloColor));
    }

    /// <summary>Forgets every line written so far.</summary>
    public void ClearOutput()
    {
        builder = new StringBuilder();
        if (output) output!.text = "";
        _fitOutput = true;
    }

    // ---- commands ----

    /// <summary>
    /// Submits the input field's line and keeps the keyboard in the field. While a command runs nothing happens:
    /// the line stays in the field for when it has ended.
    /// </summary>
    public void OnSubmit()
    {
        if (!input) return;
        // Return ends the field's edit: it takes the keyboard back either way.
        input!.Select();
        input.ActivateInputField();
        if (isRunning) return;
        string text = input.text;
        input.text = "";
        OnSubmit(text);
    }

    /// <summary>Echoes the line and starts it; a blank line does nothing.</summary>
    public void OnSubmit(string command)
    {
        command = (command ?? "").Trim();
        if (command.Length == 0) return;
        WriteLine("<i>> " + command + "</i>");
        var updater = Updater;
        if (updater) updater!.StartRoutine(Execute(command));
    }

    /// <summary>Stops the running command after its current step.</summary>
    public void OnCancel() => cancelRequest = true;

    /// <summary>Steps the command once per resumption, handing its yields to the engine, until it ends or is cancelled.</summary>
    public IEnumerator Execute(string command)
    {
        _running++;
        ShowButtons(true);
        cancelRequest = false;
        var logic = Commands.Execute(command, WriteLine);
        while (true)
        {
            bool more;
            try
            {
                more = logic.MoveNext();
            }
            catch (Exception e)
            {
                WriteLine(Error(e.ToString()));
                more = false;
            }
            if (!more || cancelRequest) break;
            yield return logic.Current;
        }
        cancelRequest = false;
        _running--;
        ShowButtons(isRunning);
    }

    private void ShowButtons(bool running)
    {
        if (enter) enter!.sceneObject.SetActive(!running);
        if (cancel) cancel!.sceneObject.SetActive(running);
    }
}
