using System.Collections;
using Engine;

namespace Ostrel;

/// <summary>
/// The kit's named clips of an object: roles ("PanelShow", "OnClick") mapped to clips played by the object's legacy
/// clip player under the clips' own names. Every operation builds the table on first use; a role the table lacks is
/// skipped (false, null). <see cref="ignoreTimeScale"/> keeps the current clip on real time when the game's time
/// scale changes.
/// </summary>
public class ContentAnimator : BaseBehaviour
{
    /// <summary>A role and its clip. Records are equal when their roles are.</summary>
    [Serializable]
    public class Clip : IEquatable<Clip>
    {
        public string? name;
        public AnimationClip? clip;

        public Clip() { }

        public Clip(string name, AnimationClip clip)
        {
            this.name = name;
            this.clip = clip;
        }

        public static bool operator ==(Clip? a, Clip? b) => string.Equals(NameOf(a), NameOf(b), StringComparison.Ordinal);
        public static bool operator !=(Clip? a, Clip? b) => !(a == b);
        public bool Equals(Clip? other) => this == other;
        public override bool Equals(object? obj) => obj is null ? name is null : obj is Clip other && this == other;
        public override int GetHashCode() => name is null ? 0 : StringComparer.Ordinal.GetHashCode(name);
        private static string? NameOf(Clip? record) => record is null ? null : record.name;
    }

    public const string NextLevel = "NextLevel";

    /// <summary>Set until the first "NextLevel" <see cref="PlayAndWait"/> of the process, which it skips.</summary>
    private static readonly PerRun<bool> s_isFirstNextLevel = new(() => true);
    public static bool isFirstNextLevel { get => s_isFirstNextLevel.Value; set => s_isFirstNextLevel.Value = value; }

    public List<Clip> clips = new();

    /// <summary>Keep the current clip running in real time when the game's time scale changes.</summary>
    public bool ignoreTimeScale;

    /// <summary>Role last started by <see cref="Play"/> or <see cref="PlayAndWait"/>; null after a stop or a completion.</summary>
    [NonSerialized] public string? currentClip;

    [NonSerialized] private Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    /// <summary>The table is built and its clips are registered on the clip player.</summary>
    [field: NonSerialized] public bool isInitialized { get; private set; }

    /// <summary>Builds the role table and registers its clips on the object's clip player (added when the object has none).</summary>
    public void Initialize()
    {
        isInitialized = true;
        _clips = ClipTable.Build(clips, r => r.name, r => r.clip, this);
        if (_clips.Count == 0) return;
        var player = animation;
        if (player is null)
        {
            player = sceneObject.AddComponent<Engine.Animation>();
            player.playAutomatically = false;
        }
        ClipTable.Register(player, _clips);
    }

    private bool TryGet(string? role, out AnimationClip clip)
    {
        if (!isInitialized) Initialize();
        clip = null!;
        return role is not null && _clips.TryGetValue(role, out clip!) && clip;
    }

    /// <summary>The role is in the table.</summary>
    public bool HasClip(string? role) => TryGet(role, out _);

    /// <summary>The first record of that role, or null.</summary>
    public Clip? this[string? name]
    {
        get
        {
            foreach (var record in clips)
                if (record is not null && string.Equals(record.name, name, StringComparison.Ordinal)) return record;
            return null;
        }
    }

    /// <summary>Plays the role's clip from its start and makes it the current clip.</summary>
    public void Play(string? role)
    {
        if (!TryGet(role, out var clip)) return;
        currentClip = role;
        if (animation is not { } player) return;
        if (player[clip.name] is { } state) state.time = 0f;
        player.Play(clip.name);
    }

    /// <summary>
    /// Plays the role as <see cref="Play"/> does and waits while its clip plays; null for a missing role, and for the
    /// first "NextLevel" of the process, which plays nothing.
    /// </summary>
    public WaitInstruction? PlayAndWait(string? role)
    {
        if (!isInitialized) Initialize();
        if (role == NextLevel && isFirstNextLevel)
        {
            isFirstNextLevel = false;
            return null;
        }
        if (!TryGet(role, out var clip)) return null;
        Play(role);
        var player = animation;
        string name = clip.name;
        return new WaitWhile(() => player is not null && player && player.IsPlaying(name));
    }

    /// <summary>Stops the role's clip; the current clip is cleared in any case.</summary>
    public void Stop(string? role)
    {
        if (TryGet(role, out var clip)) animation?.Stop(clip.name);
        currentClip = null;
    }

    /// <summary>Lets the role's clip run to the end of its current cycle, then stops it.</summary>
    public void Complete(string? role)
    {
        if (TryGet(role, out var clip) && animation is { } player) StartRoutine(ClipTable.Completion(player, clip.name, () => currentClip = null));
    }

    /// <summary>Waits until no clip plays, then plays the clip registered under the text itself (not translated).</summary>
    public void CompleteAndPlay(string? role)
    {
        if (TryGet(role, out _) && animation is { } player) StartRoutine(ClipTable.PlayWhenIdle(player, role!));
    }

    public bool IsPlaying(string? role) => TryGet(role, out var clip) && animation is { } player && player.IsPlaying(clip.name);

    /// <summary>Any clip of the object's clip player is playing.</summary>
    public bool IsPlaying() => animation is { } player && player.isPlaying;

    /// <summary>Poses the object at the role's first frame and stops; the current clip stays.</summary>
    public void Rewind(string? role)
    {
        if (!TryGet(role, out var clip) || animation is not { } player) return;
        player.Rewind(clip.name);
        player.Play(clip.name);
        player.Sample();
        player.Stop();
    }

    /// <summary>Poses the object at the role's last frame and stops; the current clip stays.</summary>
    public void RewindEnd(string? role)
    {
        if (!TryGet(role, out var clip) || animation is not { } player) return;
        player.Play(clip.name);
        if (player[clip.name] is { } state) state.time = state.length;
        player.Sample();
        player.Stop();
    }

    protected override void Update()
    {
        if (!ignoreTimeScale || currentClip is null) return;
        if (animation is not { } player || !player.isPlaying) return;
        if (!_clips.TryGetValue(currentClip, out var clip) || !clip || player[clip.name] is not { } state) return;
        float scale = Time.timeScale;
        if (scale == 0f)
        {
            state.time += Time.unscaledDeltaTime;
            state.speed = 1f;
        }
        else if (scale != 1f) state.speed = 1f / scale;
    }
}
