using Engine;
using Ostrel;

/// <summary>
/// The back button of a page: a click, or the back key (Escape) for the one enabled last, returns to the previous
/// page or shows <see cref="pageName"/>. Nothing while a panel clip runs or the previous page is protected.
/// </summary>
public class AndroidBackButton : ScriptComponent
{
    public const string clickRole = "OnClick";

    public bool isShowPreviousPage;
    public string pageName = "";

    [NonSerialized] public Button? button;
    [NonSerialized] public Ostrel.ContentAnimator? animator;
    [NonSerialized] public Ostrel.ContentSound? sound;

    private static readonly PerRun<List<AndroidBackButton>> s_enabled = new(() => new());
    // The frame whose back key was taken: a button enabled by that very press must not take it again.
    private static readonly PerRun<int> s_handledFrame = new(() => -1);

    /// <summary>The enabled back buttons in the order they were enabled; the last one hears the back key.</summary>
    public static IReadOnlyList<AndroidBackButton> enabledButtons => s_enabled.Value;

    protected override void Awake()
    {
        button = sceneObject.GetComponent<Button>();
        animator = sceneObject.GetComponent<Ostrel.ContentAnimator>();
        sound = sceneObject.GetComponent<Ostrel.ContentSound>();
    }

    protected override void OnEnable() => s_enabled.Value.Add(this);

    protected override void OnDisable() => s_enabled.Value.Remove(this);

    protected override void Start()
    {
        if ((isShowPreviousPage || !string.IsNullOrEmpty(pageName)) && button is not null) button.onClick.AddListener(OnButtonClick);
    }

    private void OnButtonClick()
    {
        if (CPanel.uiAnimation > 0 || UIAssistant.ProtectPreviousPage) return;
        Navigate();
    }

    private void Navigate()
    {
        var manager = UIAssistant.Instance;
        if (manager is null || !manager) return;
        if (isShowPreviousPage) manager.ShowPreviousPage();
        else manager.ShowPage(pageName);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || CPanel.uiAnimation > 0 || UIAssistant.ProtectPreviousPage) return;
        var list = s_enabled.Value;
        if (list.Count == 0 || !ReferenceEquals(list[^1], this) || s_handledFrame.Value == Time.frameCount) return;
        s_handledFrame.Value = Time.frameCount;
        if (animator is not null && animator) animator.Play(clickRole);
        if (sound is not null && sound) sound.Play(clickRole);
        if (isShowPreviousPage) Navigate();
        else if (string.IsNullOrEmpty(pageName)) button?.onClick.Invoke();
        else Navigate();
    }
}
