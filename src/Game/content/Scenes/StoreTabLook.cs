using Engine;

/// <summary>
/// Colours a store tab by whether its toggle is on: a filled pill with a light caption when on, a pale one with a dark
/// caption when off. It looks at the toggle every frame, so a state set without notice shows too.
/// </summary>
public sealed class StoreTabLook : ScriptComponent
{
    public Image? background;
    public Text? caption;

    [NonSerialized] private Toggle? _toggle;
    [NonSerialized] private bool _shown;
    [NonSerialized] private bool _drawn;

    protected override void Awake() => _toggle = sceneObject.GetComponent<Toggle>();

    protected override void OnEnable() => _drawn = false;

    protected override void LateUpdate()
    {
        bool on = _toggle is not null && _toggle && _toggle.isOn;
        if (_drawn && on == _shown) return;
        _drawn = true;
        _shown = on;
        if (background is not null && background) background.color = on ? GameWidgets.Blue : GameWidgets.Mist;
        if (caption is not null && caption) caption.color = on ? Color.white : GameWidgets.SoftInk;
    }
}
