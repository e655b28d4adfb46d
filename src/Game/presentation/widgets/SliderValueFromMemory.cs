using Engine;

/// <summary>Sets its slider from the preference under <see cref="key"/> whenever it is shown.</summary>
public class SliderValueFromMemory : ScriptComponent
{
    public string key = "";

    [NonSerialized] public Slider? slider;

    protected override void Awake() => slider = GetComponent<Slider>();

    protected override void OnEnable()
    {
        if (!slider) throw new InvalidOperationException($"\"{name}\" has no slider to set.");
        slider!.value = Preferences.GetFloat(key, 0f);
    }
}
