using System.Numerics;
using Engine;

/// <summary>
/// Moves a switch's knob and colours its track to show whether the toggle on its object is on. It looks at the
/// toggle every frame, so a state set without notice (<see cref="Toggle.SetIsOnWithoutNotify"/>) shows too.
/// </summary>
public sealed class SwitchLook : ScriptComponent
{
    public Image? track;
    public RectTransform? knob;

    /// <summary>How far the knob sits from the middle, in canvas units.</summary>
    public float travel = 42f;

    [NonSerialized] private Toggle? _toggle;
    [NonSerialized] private bool _shown;
    [NonSerialized] private bool _drawn;

    protected override void Awake() => _toggle = sceneObject.GetComponent<Toggle>();

    protected override void OnEnable() => _drawn = false;

    protected override void LateUpdate()
    {
        bool on = _toggle is null || !_toggle || _toggle.isOn;
        if (_drawn && on == _shown) return;
        _drawn = true;
        _shown = on;
        if (track is not null && track) track.color = on ? GameWidgets.Green : GameWidgets.SwitchOff;
        if (knob is not null && knob) knob.anchoredPosition = new Vector2(on ? travel : -travel, 0f);
    }
}
