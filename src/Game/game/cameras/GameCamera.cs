using Engine;
using Ostrel;

/// <summary>The scene's background camera, switched off by pages tagged "BGOFF" and on again by pages tagged "BGON".</summary>
public class GameCamera : ScriptComponent
{
    public const string OffTag = "BGOFF";
    public const string OnTag = "BGON";

    private static readonly PerRun<GameCamera?> s_main = new(() => null);

    /// <summary>The camera component created last.</summary>
    public static GameCamera? main { get => s_main.Value; private set => s_main.Value = value; }

    public Camera? cam;

    [NonSerialized] private Action<UIAssistant.Page>? _onChangePage;

    protected override void Awake()
    {
        main = this;
        _onChangePage = OnChangePage;
    }

    protected override void OnEnable() => UIAssistant.onShowPage += _onChangePage!;

    protected override void OnDisable() => UIAssistant.onShowPage -= _onChangePage!;

    /// <summary>A page with neither tag leaves the camera as it is; one with both turns it off.</summary>
    public void OnChangePage(UIAssistant.Page page)
    {
        if (page is null) return;
        if (page.HasTag(OffTag)) SetCamera(false);
        else if (page.HasTag(OnTag)) SetCamera(true);
    }

    private void SetCamera(bool on)
    {
        if (cam is null || !cam) throw new InvalidOperationException($"{name}: {nameof(GameCamera)}.{nameof(cam)} is not set.");
        cam.enabled = on;
    }
}
