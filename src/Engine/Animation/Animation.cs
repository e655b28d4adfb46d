using System.Collections;

namespace Engine;

/// <summary>
/// The clip player: named clips on one object, each with its own <see cref="AnimationState"/> (time,
/// speed, weight, wrap mode, enabled). Enabled states advance each frame, after the routines and before
/// LateUpdate, on scaled time (or unscaled with <see cref="useUnscaledTime"/>) and pose the object and
/// the objects below it; their events call methods of the object's scripts. A disabled player does not
/// advance, but <see cref="Sample"/> still poses. Clips are shared; the states are this object's own.
/// </summary>
public sealed class Animation : ScriptComponent, IAnimationPlayer, IEnumerable<AnimationState>
{
    private AnimationClip? _clip;
    private readonly List<AnimationClip> _clips = new();
    private readonly List<string> _clipNames = new();

    [NonSerialized] private ClipDeck? _deck;
    [NonSerialized] private int _animationIndex = -1;

    /// <summary>The default clip, played by <see cref="Play()"/> and when the player is enabled with <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>Plays the default clip whenever the player is enabled.</summary>
    public bool playAutomatically { get; set; } = true;

    /// <summary>Wrap mode given to clips added from now on whose own mode is <see cref="WrapMode.Default"/>.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    /// <summary>Advance on unscaled time: clips keep playing while the time scale is 0.</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Any state is playing.</summary>
    public bool isPlaying => _deck is { } d && d.AnyPlaying;

    /// <summary>The state of the clip of that name, or null.</summary>
    public AnimationState? this[string name] => Deck.Find(name);

    public int GetClipCount() => Deck.states.Count;

    int IAnimationPlayer.animationIndex
    {
        get => _animationIndex;
        set => _animationIndex = value;
    }

    private ClipDeck Deck
    {
        get
        {
            if (_deck is not null) return _deck;
            _deck = new ClipDeck(transform);
            for (int i = 0; i < _clips.Count; i++)
                if (_clips[i] is { } c && c) AddState(c, _clipNames[i]);
            return _deck;
        }
    }

    private AnimationState AddState(AnimationClip clip, string name)
    {
        var state = _deck!.Add(clip, name);
        if (state.wrapMode == WrapMode.Default) state.wrapMode = wrapMode;
        return state;
    }

    /// <summary>Adds a clip under a name (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(newName);
        int i = _clipNames.IndexOf(newName);
        if (i >= 0) _clips[i] = clip;
        else
        {
            _clips.Add(clip);
            _clipNames.Add(newName);
        }
        if (_deck is not null) AddState(clip, newName);
    }

    public void RemoveClip(string clipName)
    {
        int i = _clipNames.IndexOf(clipName);
        if (i < 0) return;
        _clips.RemoveAt(i);
        _clipNames.RemoveAt(i);
        _deck?.Remove(clipName);
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => _clip is { } c && c && Play(DefaultName(c));

    /// <summary>
    /// Plays the named clip at full weight and stops every other one. A clip already playing goes on from where it is;
    /// a stopped one starts from its time (0 after a stop or its end). False for an unknown name.
    /// </summary>
    public bool Play(string animation)
    {
        var state = Deck.Find(animation);
        if (state is null) return false;
        Deck.PlayOnly(state);
        return true;
    }

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds and the others out.</summary>
    public void CrossFade(string animation, float fadeLength = 0.3f)
    {
        var state = Deck.Find(animation);
        if (state is not null) Deck.CrossFade(state, fadeLength);
    }

    /// <summary>Fades the named clip towards <paramref name="targetWeight"/> without touching the others.</summary>
    public void Blend(string animation, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var state = Deck.Find(animation);
        if (state is null) return;
        bool wasPlaying = state.enabled;
        state.Play();
        if (!wasPlaying) state.weight = 0f;
        state.FadeTo(targetWeight, fadeLength, true);
    }

    /// <summary>Stops every clip and rewinds it; the pose stays as it is.</summary>
    public void Stop() => _deck?.StopAll();

    public void Stop(string name) => _deck?.Find(name)?.Stop();

    /// <summary>Sets every clip's time to 0.</summary>
    public void Rewind() => _deck?.RewindAll();

    public void Rewind(string name)
    {
        var state = _deck?.Find(name);
        if (state is not null) state.time = 0f;
    }

    /// <summary>Poses the object from the playing states at their current times, now (no time passes, no events).</summary>
    public void Sample() => Deck.Sample();

    public bool IsPlaying(string name) => _deck?.Find(name) is { enabled: true };


    private string DefaultName(AnimationClip c)
    {
        int i = _clips.IndexOf(c);
        if (i >= 0) return _clipNames[i];
        AddClip(c, c.name);
        return c.name;
    }

    /// <summary>The name under which the default clip is registered (its own name when it is not registered).</summary>
    public string? defaultClipName => _clip is { } c && c ? (_clips.IndexOf(c) is var i and >= 0 ? _clipNames[i] : c.name) : null;

    void IAnimationPlayer.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_deck is null) return;
        _deck.Step(useUnscaledTime ? unscaledDeltaTime : deltaTime, this);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EngineRuntime.Require().animation.Add(this);
        if (playAutomatically) Play();
    }

    internal override void EngineDisable()
    {
        EngineRuntime.current?.animation.Remove(this);
        base.EngineDisable();
    }

    public List<AnimationState>.Enumerator GetEnumerator() => Deck.states.GetEnumerator();
    IEnumerator<AnimationState> IEnumerable<AnimationState>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
