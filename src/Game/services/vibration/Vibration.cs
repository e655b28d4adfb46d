using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The game's vibration through the device's vibrator (<see cref="Handheld.vibrator"/>). Requests may come at any
/// moment of a frame; of one frame's requests only the longest is played, once, after all the frame's late updates.
/// The player's switch is kept in the profile's string store under <see cref="ProfileKey"/> (empty: on, "1": off)
/// and read again at start and on every counter refresh. Main thread only.
/// </summary>
public class Vibration : SceneSingleton<Vibration>
{
    public const string ProfileKey = "isCanVibration";

    /// <summary>The device's vibrator, taken when the component is made.</summary>
    [NonSerialized] public IVibrator vibrator = Handheld.vibrator;

    /// <summary>The longest request of this frame in milliseconds; null when there is none.</summary>
    [NonSerialized] public long? vibrationTime;

    /// <summary>Whether vibration is on.</summary>
    [NonSerialized] public bool _isCanVibration = true;

    private static readonly PerRun<Action<long>?> s_onVibrate = new(() => null);

    /// <summary>Raised with the milliseconds of every vibration played (a camera shake shows it on screen).</summary>
    public static event Action<long> onVibrate { add => s_onVibrate.Value += value; remove => s_onVibrate.Value -= value; }

    [NonSerialized] private Action? _play;
    [NonSerialized] private Action? _onRefresh;

    protected override void Start()
    {
        OnRefresh();
        ItemCounter.refresh += _onRefresh = OnRefresh;
    }

    protected override void OnEnable() => FrameLoop.Add(FramePhase.PostLateUpdate, _play ??= Play);

    protected override void OnDisable()
    {
        if (_play is not null) FrameLoop.Remove(FramePhase.PostLateUpdate, _play);
    }

    protected override void OnDestroy()
    {
        // Refreshes after this component has gone must not reach it.
        if (_onRefresh is not null) ItemCounter.refresh -= _onRefresh;
        _onRefresh = null;
    }

    /// <summary>Asks for a vibration; ignored when not positive or switched off, and when this frame already has one as long.</summary>
    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0 || !_isCanVibration) return;
        if (vibrationTime is { } pending && pending >= milliseconds) return;
        vibrationTime = milliseconds;
    }

    /// <summary>Switches vibration and writes the switch into the profile (not saved here).</summary>
    public void ChangeVibration(bool canVib)
    {
        _isCanVibration = canVib;
        // Switched off: a request accepted earlier in this frame is not felt either.
        if (!canVib) vibrationTime = null;
        if (CurrentUser.Instance is { } profile) profile[ProfileKey] = canVib ? "" : "1";
    }

    /// <summary>Reads the switch from the profile; without a profile it stays as it is.</summary>
    public void OnRefresh()
    {
        if (CurrentUser.Instance is { } profile) _isCanVibration = profile[ProfileKey].Length == 0;
    }

    private void Play()
    {
        if (vibrationTime is not { } milliseconds) return;
        vibrationTime = null;
        vibrator.Vibrate(milliseconds);
        s_onVibrate.Value?.Invoke(milliseconds);
    }
}
