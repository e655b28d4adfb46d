using Engine;

/// <summary>
/// The music or effects switch of the settings page, on a button (its picture shows the state) or on a toggle (its
/// check mark does). A click switches and stores the state first, then plays the click clip, the click sound and
/// "UIButton", so turning effects on clicks audibly and turning them off clicks silently. The state is shown at start
/// and after each click only.
/// </summary>
public class SetSoundBtn : ScriptComponent
{
    public const string ClickRole = "OnClick";
    public const string ClickSound = "UIButton";

    public Button? btn;
    public Image? btnImage;
    public Sprite? onSprite;
    public Sprite? offSprite;

    /// <summary>True: the music switch; false: the effects switch.</summary>
    public bool isMusic;

    public Ostrel.ContentAnimator? animator;
    public Ostrel.ContentSound? sound;

    [NonSerialized] private Button? boundButton;
    [NonSerialized] private Toggle? boundToggle;

    /// <summary>The stored state; setting it switches and stores it through the sound assistant, then shows it.</summary>
    public bool isOn
    {
        get => isMusic ? AudioAssistant.IsMusicOn() : !AudioAssistant.isSFXMute;
        set
        {
            if (AudioAssistant.Instance is { } assistant && assistant)
            {
                if (isMusic) assistant.MuteMusicBtn(!value);
                else assistant.MuteSFXButton(!value);
            }
            Show(value);
        }
    }

    protected override void Start()
    {
        btn = sceneObject.GetComponent<Button>();
        if (btn is not null)
        {
            boundButton = btn;
            btn.onClick.AddListener(OnBtnClicked);
        }
        else if (sceneObject.GetComponent<Toggle>() is { } toggle)
        {
            boundToggle = toggle;
            toggle.onValueChanged.AddListener(OnToggleChanged);
        }
        animator = sceneObject.GetComponent<Ostrel.ContentAnimator>();
        sound = sceneObject.GetComponent<Ostrel.ContentSound>();
        Show(isOn);
    }

    public void OnBtnClicked()
    {
        isOn = !isOn;
        Feedback();
    }

    private void OnToggleChanged(bool value)
    {
        isOn = value;
        Feedback();
    }

    private void Feedback()
    {
        if (animator is { } clips && clips) clips.Play(ClickRole);
        if (sound is { } sounds && sounds) sounds.Play(ClickRole);
        AudioAssistant.Shot(ClickSound);
    }

    private void Show(bool on)
    {
        if (btnImage is { } image && image) image.sprite = on ? onSprite : offSprite;
        if (boundToggle is { } toggle && toggle) toggle.SetIsOnWithoutNotify(on);
    }

    // The widget may outlive this component; a click must not reach a destroyed switch.
    protected override void OnDestroy()
    {
        if (boundButton is { } button && button) button.onClick.RemoveListener(OnBtnClicked);
        if (boundToggle is { } toggle && toggle) toggle.onValueChanged.RemoveListener(OnToggleChanged);
    }
}
