using System.Collections;
using System.Globalization;
using Engine;

/// <summary>
/// A hint shown for a few seconds on the first <see cref="MaxShowCount"/> enablings, counted in the profile under
/// <see cref="saveKey"/>. The seconds are real time, so a hint on a page that stops the clock still hides.
/// </summary>
public class AutoHide : ScriptComponent
{
    public SceneObject[] targets = [];

    /// <summary>Seconds the targets are shown.</summary>
    public float delayTine;

    /// <summary>Profile key of the show count.</summary>
    public string saveKey = "";

    [NonSerialized] public int showCount;
    public int MaxShowCount = 1;
    [NonSerialized] public bool canActive;

    [NonSerialized] private WaitForSecondsRealtime? _wait;
    [NonSerialized] private RoutineHandle? _routine;

    protected override void Awake()
    {
        _wait = new WaitForSecondsRealtime(delayTine);
        var profile = CurrentUser.Instance;
        var stored = profile is null ? "" : profile[saveKey];
        showCount = int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        canActive = showCount < MaxShowCount;
    }

    protected override void OnEnable()
    {
        if (!canActive) return;
        SetTargets(true);
        _routine = StartRoutine(HideLater());
        showCount++;
        // In memory: the profile reaches the device at its next save.
        CurrentUser.Instance?.SetIntValue(saveKey, showCount);
        canActive = showCount < MaxShowCount;
    }

    protected override void OnDisable()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
        if (!canActive) SetTargets(false);
    }

    private IEnumerator HideLater()
    {
        yield return _wait;
        SetTargets(false);
    }

    private void SetTargets(bool shown)
    {
        foreach (var t in targets)
            if (t) t.SetActive(shown);
    }
}
