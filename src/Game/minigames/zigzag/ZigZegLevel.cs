using Engine;
using Ostrel;

/// <summary>
/// The zigzag game's level: it has nothing to generate and reports itself ready at once; the play is the player
/// controller's. Its camera (<see cref="LevelBase.fieldCam"/>) shows the course behind the menu pages ("BGON") and
/// is off in play ("BGOFF").
/// </summary>
public class ZigZegLevel : LevelBase
{
    /// <summary>Field of view given to <see cref="LevelBase.fieldCam"/> on the first frame.</summary>
    public float camFieldOfView = 60f;

    private static readonly PerRun<bool> s_isInitalized = new(() => false);

    /// <summary>A zigzag level has been set up.</summary>
    public static bool IsInitalized { get => s_isInitalized.Value; set => s_isInitalized.Value = value; }

    [NonSerialized] private Action<UIAssistant.Page>? _onChangePage;

    protected override void Start()
    {
        if (fieldCam is not null && fieldCam) fieldCam.fieldOfView = camFieldOfView;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UIAssistant.onShowPage += _onChangePage ??= OnChangePage;
    }

    protected override void OnDisable()
    {
        if (_onChangePage is not null) UIAssistant.onShowPage -= _onChangePage;
        base.OnDisable();
    }

    /// <summary>A page tagged both ways turns the camera off.</summary>
    public void OnChangePage(UIAssistant.Page page)
    {
        if (page is null || fieldCam is null || !fieldCam) return;
        if (page.HasTag(GameCamera.OffTag)) fieldCam.enabled = false;
        else if (page.HasTag(GameCamera.OnTag)) fieldCam.enabled = true;
    }

    public override void OnChangeMode(SessionAssistant.Mode mode) { }

    public override void Initalize(Action? onFinish)
    {
        current = this;
        IsInitalized = true;
        onFinish?.Invoke();
        RaiseLevelInialized();
    }
}
