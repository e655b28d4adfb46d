using Engine;

/// <summary>
/// The player's vibration switch on a toggle. Switching it plays the click sound and stores the choice; switching it
/// on is felt as a 50 ms buzz. It shows the stored switch at start and on every counter refresh without raising
/// its own change.
/// </summary>
public class VibrationSetToggle : ScriptComponent
{
    public const long OnBuzzMilliseconds = 50;

    public Toggle? toggle;

    [NonSerialized] private Action? _onRefresh;
    [NonSerialized] private Action<bool>? _onValueChanged;

    protected override void Start()
    {
        OnRefresh();
        if (toggle) toggle!.onValueChanged.AddListener(_onValueChanged = OnValueChanged);
        ItemCounter.refresh += _onRefresh = OnRefresh;
    }

    protected override void OnDestroy()
    {
        if (_onRefresh is not null) ItemCounter.refresh -= _onRefresh;
        _onRefresh = null;
    }

    public void OnValueChanged(bool on)
    {
        AudioAssistant.Shot(GameSounds.UIButton);
        var vibration = Vibration.Instance;
        if (!vibration) return;
        vibration!.ChangeVibration(on);
        if (on) vibration.Vibrate(OnBuzzMilliseconds);
    }

    /// <summary>Shows the switch; a change shown this way is not a change of the player's, so it makes no sound or buzz.</summary>
    public void OnRefresh()
    {
        var vibration = Vibration.Instance;
        if (toggle && vibration) toggle!.SetIsOnWithoutNotify(vibration!._isCanVibration);
    }
}
