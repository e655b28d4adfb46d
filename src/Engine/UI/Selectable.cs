namespace Engine;

/// <summary>
/// Base of the widgets the player works (buttons, toggles, sliders, input fields): an interactable
/// flag, which the canvas groups above can also withdraw, and a colour tint of its target graphic
/// for the normal, highlighted (pointer over it), pressed, selected and disabled states.
/// </summary>
public class Selectable : ScriptComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
    }

    private bool _interactable = true;

    /// <summary>Whether the canvas groups above let it react (as of the last layout pass).</summary>
    [NonSerialized] internal bool _groupsAllow = true;
    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private bool _hasSelection;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic the tint applies to; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => _interactable && _groupsAllow;

    /// <summary>Enabled on an active object.</summary>
    public bool IsActive() => isActiveAndEnabled;

    protected bool IsPressed() => _pointerDown && IsInteractable();
    protected bool IsHighlighted() => _pointerInside && IsInteractable();

    public virtual void OnPointerDown(PointerEventData eventData) => _pointerDown = true;
    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;
    public virtual void OnSelect() => _hasSelection = true;
    public virtual void OnDeselect() => _hasSelection = false;

    /// <summary>Makes this the selected object of the event system.</summary>
    public void Select() => EventSystem.SetSelected(sceneObject);

    /// <summary>The tint of the current state.</summary>
    internal Color CurrentTint()
    {
        var c = colors;
        Color tint = !IsInteractable() ? c.disabledColor
            : _pointerDown && _pointerInside ? c.pressedColor
            : _pointerInside ? c.highlightedColor
            : _hasSelection ? c.selectedColor
            : c.normalColor;
        return tint * c.colorMultiplier;
    }

    /// <summary>Applies the state's tint to the target graphic.</summary>
    internal void ApplyTint()
    {
        var g = targetGraphic;
        if (g is null || g._destroyed) return;
        g._tint = transition == Transition.ColorTint ? CurrentTint() : Color.white;
    }

    internal override void EngineAwake()
    {
        targetGraphic ??= sceneObject.GetComponent<Graphic>();
        base.EngineAwake();
    }

    internal override void EngineDisable()
    {
        _pointerDown = _pointerInside = false;
        if (targetGraphic is { } g && g) g._tint = Color.white;
        base.EngineDisable();
    }
}
