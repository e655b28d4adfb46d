using Engine;

/// <summary>
/// The older named clips of an object, used by the effects: roles mapped to clips of the object's legacy clip player,
/// built when the component is created. <see cref="Play"/> goes on from where the clip is; a missing role is skipped
/// (false, or a wait that ends at once).
/// </summary>
public class ContentAnimator : ScriptComponent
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

    public List<Clip> clips = new();
    public bool ignoreTimeScale;

    [NonSerialized] public string? current_clip;
    [NonSerialized] public Engine.Animation? anim;
    [NonSerialized] private Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        anim = sceneObject.GetComponent<Engine.Animation>();
        _clips = ClipTable.Build(clips, r => r.name, r => r.clip, this);
        if (_clips.Count == 0) return;
        if (anim is null || !anim)
        {
            anim = sceneObject.AddComponent<Engine.Animation>();
            anim.playAutomatically = false;
        }
        ClipTable.Register(anim, _clips);
    }

    private bool TryGet(string? role, out AnimationClip clip)
    {
        clip = null!;
        return role is not null && _clips.TryGetValue(role, out clip!) && clip && anim is not null && anim;
    }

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

    /// <summary>Plays the role's clip from where it is and makes it the current clip.</summary>
    public void Play(string? role)
    {
        if (!TryGet(role, out var clip)) return;
        current_clip = role;
        anim!.Play(clip.name);
    }

    /// <summary>Plays the role and waits while its clip plays; a wait that ends at once for a missing role.</summary>
    public WaitInstruction PlayAndWait(string? role)
    {
        if (!TryGet(role, out var clip)) return new WaitWhile(static () => false);
        Play(role);
        var player = anim!;
        string name = clip.name;
        return new WaitWhile(() => player && player.IsPlaying(name));
    }

    /// <summary>Plays the role's clip from its start.</summary>
    public void RewindAndPlay(string? role)
    {
        if (!TryGet(role, out var clip)) return;
        anim!.Rewind(clip.name);
        anim.Play(clip.name);
        current_clip = role;
    }

    /// <summary>Stops the role's clip; the current clip is cleared in any case.</summary>
    public void Stop(string? role)
    {
        if (TryGet(role, out var clip)) anim!.Stop(clip.name);
        current_clip = null;
    }

    /// <summary>Lets the role's clip run to the end of its current cycle, then stops it.</summary>
    public void Complete(string? role)
    {
        if (TryGet(role, out var clip)) StartRoutine(ClipTable.Completion(anim!, clip.name, () => current_clip = null));
    }

    /// <summary>Waits until no clip plays, then plays the clip registered under the text itself (not translated).</summary>
    public void CompleteAndPlay(string? role)
    {
        if (TryGet(role, out _)) StartRoutine(ClipTable.PlayWhenIdle(anim!, role!));
    }

    public bool IsPlaying(string? role) => TryGet(role, out var clip) && anim!.IsPlaying(clip.name);

    public bool IsPlaying() => anim is not null && anim && anim.isPlaying;

    /// <summary>Serves editor tooling only.</summary>
    public List<string> GetClipNames() => new();

    protected override void Update()
    {
        if (!ignoreTimeScale || current_clip is null || Time.timeScale != 0f) return;
        if (anim is null || !anim || !anim.isPlaying) return;
        if (_clips.TryGetValue(current_clip, out var clip) && clip && anim[clip.name] is { } state) state.time += Time.unscaledDeltaTime;
    }
}
