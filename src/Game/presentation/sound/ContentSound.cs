using Engine;
using Ostrel.Content;
using Ostrel.Serialization;

namespace Ostrel;

/// <summary>
/// The kit's named sounds of an object: roles ("OnClick", "PanelShow") mapped to full names of sound-assistant
/// effects. <see cref="Play"/> plays a role through a repeat limiter shared by all objects and the sound switch of
/// the settings store; a role the table lacks is skipped. The table is built on first use.
/// </summary>
public class ContentSound : BaseBehaviour
{
    /// <summary>Minimum spacing, in seconds, of two accepted plays of one sound.</summary>
    public const float limiterDelay = 0.03f;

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

    /// <summary>A named value handed to <see cref="PlayWithParameters"/>.</summary>
    [Serializable]
    public class Parameter
    {
        public string name;
        public float value;

        public Parameter(string name, float value)
        {
            this.name = name;
            this.value = value;
        }
    }

    // Full sound name -> unscaled time of its last accepted play, for every object of the process.
    private static readonly PerRun<Dictionary<string, float>> s_limiterStamps = new(() => new(StringComparer.Ordinal));
    private static Dictionary<string, float> s_limiter => s_limiterStamps.Value;

    /// <summary>The shared limiter's stamps.</summary>
    public static IReadOnlyDictionary<string, float> limiter => s_limiter;

    public List<Sound> clips = new();

    [NonSerialized] private Dictionary<string, string> _clips = new(StringComparer.Ordinal);
    /// <summary>The audio module of the settings store, taken by <see cref="Initialize"/>.</summary>
    [field: NonSerialized] public AudioSettings? settings { get; private set; }

    /// <summary>The role table and the settings reference are built.</summary>
    [field: NonSerialized] public bool isInitialized { get; private set; }

    /// <summary>Builds the role table and takes the audio module of the settings store.</summary>
    public void Initialize()
    {
        isInitialized = true;
        settings = GameSettings.Load().GetModule<AudioSettings>();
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

    /// <summary>Plays the role's sound: known role, limiter, sound switch of the settings store, then the assistant.</summary>
    public void Play(string? soundName)
    {
        if (string.IsNullOrEmpty(soundName)) return;
        if (!isInitialized) Initialize();
        if (!_clips.TryGetValue(soundName, out var name) || string.IsNullOrEmpty(name)) return;
        if (!GetAccessFor(name)) return;
        if (settings is { soundsEnabled: false }) return;
        AudioAssistant.Shot(name);
    }

    /// <summary>The sound name as it stands, without role, limiter or switch; the parameters are not used.</summary>
    public void PlayWithParameters(string soundName, Parameter[]? parameters) => AudioAssistant.Shot(soundName);

    /// <summary>
    /// Whether the sound may play now, stamping it when so: refused within <see cref="limiterDelay"/> of its last
    /// accepted play. Runs on unscaled time, so sounds still play on pages that stop the game's time.
    /// </summary>
    public static bool GetAccessFor(string soundName)
    {
        float now = Time.unscaledTime;
        ref float last = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(s_limiter, soundName, out _);
        if (now < last + limiterDelay) return false;
        last = now;
        return true;
    }
}
