using System.Numerics;
using Engine;

/// <summary>Moves a switch's knob and colours its track to show whether the toggle on its object is on.</summary>
public sealed class SwitchLook : ScriptComponent
{
    public Image? track;
    public RectTransform? knob;

    /// <summary>How far the knob sits from the middle, in canvas units.</summary>
    public float travel = 42f;

    [NonSerialized] private Toggle? _toggle;

    protected override void Awake()
    {
        _toggle = sceneObject.GetComponent<Toggle>();
        _toggle?.onValueChanged.AddListener(Show);
    }

    protected override void OnEnable() => Show(_toggle is null || _toggle.isOn);

    private void Show(bool on)
    {
        if (track is not null && track) track.color = on ? GameWidgets.Green : GameWidgets.SwitchOff;
        if (knob is not null && knob) knob.anchoredPosition = new Vector2(on ? travel : -travel, 0f);
    }
}
