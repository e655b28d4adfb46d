namespace Engine;

/// <summary>
/// Plays named clips on a character model: the model carries its table of clips (<see cref="AddClip"/>), the
/// game asks for one by name and the player blends over to it in <see cref="blendDuration"/> seconds. A
/// looping clip asked for again goes on; a clip that plays once starts again from its beginning, holds its
/// last pose at its end and then no longer counts as playing. Clips key the model's parts by their paths
/// below the model. When enabled it plays <see cref="defaultClip"/>, when it has a clip of that name.
/// </summary>
public sealed class CharacterClipPlayer : ScriptComponent, IAnimationPlayer
{
    private readonly List<CharacterClip> _clips = new();

    [NonSerialized] private ClipDeck? _deck;
    [NonSerialized] private AnimationState? _current;
    [NonSerialized] private bool[] _oneShot = [];
    [NonSerialized] private int _animationIndex = -1;

    /// <summary>The clip played when the player is enabled.</summary>
    public string defaultClip { get; set; } = "idle";

    /// <summary>Seconds of blending from one clip to the next.</summary>
    public float blendDuration { get; set; } = 0.15f;

    /// <summary>Factor on every clip's own speed.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Play on unscaled time: the model keeps moving while the time scale is 0.</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>The model's clips, in the order added.</summary>
    public IReadOnlyList<CharacterClip> clips => _clips;

    /// <summary>The name of the clip asked for last, or null.</summary>
    public string? currentClip => _current?.name;

    int IAnimationPlayer.animationIndex
    {
        get => _animationIndex;
        set => _animationIndex = value;
    }

    /// <summary>Adds a clip under a name, replacing a clip of that name.</summary>
    public void AddClip(string name, AnimationClip clip, float speed = 1f, WrapMode wrapMode = WrapMode.Default)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        var entry = new CharacterClip { name = name, clip = clip, speed = speed, wrapMode = wrapMode };
        int i = _clips.FindIndex(c => c.name == name);
        if (i >= 0) _clips[i] = entry;
        else _clips.Add(entry);
        _deck = null;
        _current = null;
    }

    public bool HasClip(string name) => _clips.Exists(c => c.name == name && c.clip);

    private ClipDeck Deck
    {
        get
        {
            if (_deck is not null) return _deck;
            _deck = new ClipDeck(transform);
            _oneShot = new bool[_clips.Count];
            foreach (var c in _clips)
            {
                if (c.clip is not { } clip || !clip) continue;
                var state = _deck.Add(clip, c.name);
                var mode = c.wrapMode != WrapMode.Default ? c.wrapMode : clip.wrapMode;
                // A one-shot holds its end pose so that the next clip blends from it.
                bool once = mode is WrapMode.Default or WrapMode.Once;
                state.wrapMode = once ? WrapMode.ClampForever : mode;
                state.speed = c.speed;
                _oneShot[_deck.states.Count - 1] = once;
            }
            return _deck;
        }
    }

    private bool IsOneShot(AnimationState state) => Deck.states.IndexOf(state) is var i and >= 0 && _oneShot[i];

    /// <summary>Blends to the named clip over <see cref="blendDuration"/>; false (and nothing changes) for a name the model lacks.</summary>
    public bool Play(string clipName) => Play(clipName, blendDuration);

    public bool Play(string clipName, float blendSeconds)
    {
        var state = clipName is null ? null : Deck.Find(clipName);
        if (state is null) return false;
        bool restart = !state.enabled || IsOneShot(state);
        if (restart && state.enabled && ReferenceEquals(state, _current)) Deck.PlayOnly(state);
        if (restart) state.time = 0f;
        if (_current is null) Deck.PlayOnly(state);
        else Deck.CrossFade(state, blendSeconds);
        _current = state;
        return true;
    }

    /// <summary>A clip is moving the model: a looping one, or a one-shot before its end.</summary>
    public bool isPlaying => _current is { } s && Moving(s);

    public bool IsPlaying(string clipName) => _current is { } s && s.name == clipName && Moving(s);

    private bool Moving(AnimationState s) => s.enabled && (!IsOneShot(s) || s.time < s.length);

    /// <summary>Seconds into the current clip.</summary>
    public float time => _current?.time ?? 0f;

    /// <summary>The current clip's time as a fraction of its length.</summary>
    public float normalizedTime => _current?.normalizedTime ?? 0f;

    /// <summary>Stops every clip; the model keeps its pose.</summary>
    public void Stop()
    {
        _deck?.StopAll();
        _current = null;
    }

    void IAnimationPlayer.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_deck is null) return;
        _deck.Step((useUnscaledTime ? unscaledDeltaTime : deltaTime) * speed, this);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EngineRuntime.Require().animation.Add(this);
        if (_current is null && !string.IsNullOrEmpty(defaultClip)) Play(defaultClip, 0f);
    }

    internal override void EngineDisable()
    {
        EngineRuntime.current?.animation.Remove(this);
        base.EngineDisable();
    }
}
