namespace Engine;

/// <summary>
/// Plays nothing, but keeps time like a real device: a voice lasts its clip's length of real
/// (unscaled) time, or until stopped when it loops. Records every sound asked for; used in runs without
/// a window and when there is no audio device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip clip = null!;
        public bool loop;
        public float volume;
        public double started;
        public double pausedAt = -1;
        public double pausedTotal;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<PlayedSound> _played = new();
    private readonly Func<double> _clock;
    private int _next;

    /// <param name="clock">Seconds of real time; the running engine's unscaled time when not given.</param>
    public SilentAudioBackend(Func<double>? clock = null) =>
        _clock = clock ?? (() => EngineRuntime.current?.time.unscaledTime ?? 0.0);

    /// <summary>Every sound asked for, in order.</summary>
    public IReadOnlyList<PlayedSound> played => _played;

    public float masterVolume { get; set; } = 1f;

    public void Clear() => _played.Clear();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        double now = _clock();
        _played.Add(new PlayedSound(clip.name, volume, loop, (float)now));
        int id = ++_next;
        _voices[id] = new Voice { clip = clip, loop = loop, volume = volume, started = now };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        double now = _clock();
        if (paused && v.pausedAt < 0) v.pausedAt = now;
        else if (!paused && v.pausedAt >= 0)
        {
            v.pausedTotal += now - v.pausedAt;
            v.pausedAt = -1;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.volume = volume;
    }

    /// <summary>The volume a live voice plays at now (before the master volume), or -1.</summary>
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.volume : -1f;

    public bool IsAlive(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.loop || v.pausedAt >= 0) return true;
        if (_clock() - v.started - v.pausedTotal < v.clip.length) return true;
        _voices.Remove(voice);
        return false;
    }

    public void Update() { }
}
