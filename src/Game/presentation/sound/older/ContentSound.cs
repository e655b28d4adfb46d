using Engine;

/// <summary>
/// The older named sounds of an object, used by the effects: roles mapped to full names of sound-assistant effects,
/// built when the component is created. No limiter and no settings switch of its own; a missing role is skipped.
/// </summary>
public class ContentSound : ScriptComponent
{
    /// <summary>A role and the full name of the effect it plays. Records are equal when their roles are.</summary>
    [Serializable]
    public class Sound : IEquatable<Sound>
    {
        public string? name;
        public string? clip;

        public Sound() { }

        public Sound(string name, string clip)
        {
            this.name = name;
            this.clip = clip;
        }

        public static bool operator ==(Sound? a, Sound? b) => string.Equals(NameOf(a), NameOf(b), StringComparison.Ordinal);
        public static bool operator !=(Sound? a, Sound? b) => !(a == b);
        public bool Equals(Sound? other) => this == other;
        public override bool Equals(object? obj) => obj is null ? name is null : obj is Sound other && this == other;
        public override int GetHashCode() => name is null ? 0 : StringComparer.Ordinal.GetHashCode(name);
        private static string? NameOf(Sound? sound) => sound is null ? null : sound.name;
    }

    public List<Sound> clips = new();

    [NonSerialized] private Dictionary<string, string> _clips = new(StringComparer.Ordinal);

    protected override void Awake() => BuildTable();

    /// <summary>Builds the role table from <see cref="clips"/>; run at creation, and by code that fills the records after it.</summary>
    internal void BuildTable()
    {
        _clips = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var record in clips)
        {
            if (record is not { name: { } role, clip: { Length: > 0 } sound } || _clips.TryAdd(role, sound)) continue;
            // A repeated role is a mistake of the scene: the object plays nothing rather than guess which one was meant.
            Log.Error($"ContentSound on '{sceneObject.name}' lists the role '{role}' twice; it plays no sound.");
            _clips.Clear();
            return;
        }
    }

    /// <summary>Plays the role's effect through the sound assistant.</summary>
    public void Play(string? clip_name)
    {
        if (clip_name is not null && _clips.TryGetValue(clip_name, out var name)) AudioAssistant.Shot(name);
    }

    /// <summary>Serves editor tooling only.</summary>
    public List<string> GetClipNames() => new();
}
