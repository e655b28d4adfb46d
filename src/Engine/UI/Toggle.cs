namespace Engine;

/// <summary>
/// An on/off switch: a click flips it, <see cref="onValueChanged"/> reports every change, its
/// <see cref="graphic"/> (a check mark) shows while it is on. In a <see cref="ToggleGroup"/> at most
/// one toggle is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [NonSerialized] private readonly UIEvent<bool> _onValueChanged = new();
    private bool _isOn = true;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> onValueChanged => _onValueChanged;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            if (_graphic is { } old && old) old._crossAlpha = 1f;
            _graphic = value;
            ShowState();
        }
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (isActiveAndEnabled) _group?.RegisterToggle(this);
            if (_isOn && isActiveAndEnabled) _group?.NotifyToggleOn(this, true);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The last toggle on in a group that cannot be switched off stays on.
        if (!value && _group is { } g && g && g.isActiveAndEnabled && !g.allowSwitchOff && !g.AnyOtherOn(this)) return;
        _isOn = value;
        if (value && _group is { } group && group && group.isActiveAndEnabled) group.NotifyToggleOn(this, notify);
        ShowState();
        if (notify) _onValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (_graphic is { } g && g) g._crossAlpha = _isOn ? 1f : 0f;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        _group?.RegisterToggle(this);
        ShowState();
    }

    internal override void EngineDisable()
    {
        _group?.UnregisterToggle(this);
        base.EngineDisable();
    }
}
