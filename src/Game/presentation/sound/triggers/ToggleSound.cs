using Engine;

/// <summary>Plays its sound on every change of the toggle on its object, either way.</summary>
public class ToggleSound : ScriptComponent
{
    /// <summary>Full name of a sound of the sound assistant.</summary>
    public string soundClip = "";

    public Toggle? toggle;

    [NonSerialized] private Toggle? bound;

    protected override void Start()
    {
        toggle = sceneObject.GetComponent<Toggle>();
        if (toggle is null) return;
        bound = toggle;
        toggle.onValueChanged.AddListener(OnValueChanged);
    }

    private void OnValueChanged(bool value) => AudioAssistant.Shot(soundClip);

    protected override void OnDestroy()
    {
        if (bound is { } t && t) t.onValueChanged.RemoveListener(OnValueChanged);
    }
}
