namespace Ostrel;

/// <summary>
/// The object's table from roles ("OnClick", "PanelShow", "PanelHide", ...) to named sounds of
/// <see cref="AudioAssistant"/>: code plays a role, the scene decides the sound. A role the table lacks is silent.
/// </summary>
public class ContentSound : BaseBehaviour
{
    [Serializable]
    public class Sound
    {
        public string name = "";

        /// <summary>Full name of a sound of the sound assistant.</summary>
        public string clip = "";
    }

    public List<Sound> clips = new();

    [NonSerialized] public bool isInitialized;
    [NonSerialized] private readonly Dictionary<string, string> _clips = new(StringComparer.Ordinal);

    public void Initialize()
    {
        _clips.Clear();
        foreach (var record in clips)
            if (record is not null && !string.IsNullOrEmpty(record.clip)) _clips.Add(record.name, record.clip);
        isInitialized = true;
    }

    public void Play(string soundName)
    {
        if (string.IsNullOrEmpty(soundName)) return;
        if (!isInitialized) Initialize();
        if (_clips.TryGetValue(soundName, out var fullName) && !string.IsNullOrEmpty(fullName)) AudioAssistant.Shot(fullName);
    }
}
