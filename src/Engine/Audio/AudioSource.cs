namespace Engine;

/// <summary>
/// Plays sounds on its object; an object may carry several. One clip at a time through
/// <see cref="Play"/> (looping or not), any number of one-shots over it through
/// <see cref="PlayOneShot"/>. Sound runs on real time: a paused game keeps its sounds going. Disabling
/// the source stops it.
/// </summary>
public sealed class AudioSource : ScriptComponent
{
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;

    [NonSerialized] private int _voice;
    [NonSerialized] private bool _paused;
    [NonSerialized] private readonly List<int> _oneShots = new();

    public AudioClip? clip { get; set; }

    /// <summary>Plays <see cref="clip"/> as soon as the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public bool loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>0..1, times the master volume.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            PushVolume();
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    private float Effective => _mute ? 0f : _volume;

    private static IAudioBackend Backend => EngineRuntime.Require().audio.backend;

    /// <summary>The clip started by <see cref="Play"/> is sounding (not ended, stopped or paused).</summary>
    public bool isPlaying => _voice != 0 && !_paused && VoiceAlive();

    private bool VoiceAlive()
    {
        if (_voice == 0) return false;
        if (Backend.IsAlive(_voice)) return true;
        _voice = 0;
        return false;
    }

    /// <summary>Plays the clip from its start, replacing what <see cref="Play"/> started before.</summary>
    public void Play()
    {
        StopMain();
        if (clip is not { } c || !c || !isActiveAndEnabled) return;
        _voice = Backend.Play(c, Effective, _loop);
        _paused = false;
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !oneShot || !isActiveAndEnabled) return;
        var backend = Backend;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsAlive(_oneShots[i])) _oneShots.RemoveAt(i);
        int voice = backend.Play(oneShot, Effective * Math.Clamp(volumeScale, 0f, 1f), false);
        if (voice != 0) _oneShots.Add(voice);
    }

    /// <summary>Stops everything the source plays, one-shots included.</summary>
    public void Stop()
    {
        StopMain();
        var backend = EngineRuntime.current?.audio.backend;
        if (backend is null) return;
        foreach (int v in _oneShots) backend.Stop(v);
        _oneShots.Clear();
    }

    private void StopMain()
    {
        if (_voice != 0) EngineRuntime.current?.audio.backend.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        Backend.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        Backend.SetPaused(_voice, false);
    }

    private void PushVolume()
    {
        var backend = EngineRuntime.current?.audio.backend;
        if (backend is null || _voice == 0) return;
        backend.SetVolume(_voice, Effective);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (playOnAwake && clip is { } c && c) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        base.EngineDisable();
    }
}
