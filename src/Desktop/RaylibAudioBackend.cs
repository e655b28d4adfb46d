/*
 * Plays engine audio clips through Raylib and hands out integer ids for the playing voices. Play
 * loads the clip on first use, takes a voice from FreeVoice and registers it in _voices; Stop,
 * SetPaused, SetVolume and IsAlive look the id up there and ignore unknown ones. Update must run
 * regularly, because it restarts loops and releases voices that have ended. Voices stay with their
 * clip for reuse under a new id.
 */
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Sounds through the window's audio device. Each clip is loaded once; its voices are aliases that
/// share its samples, so one-shots of one clip overlap. Looping voices restart when they run out.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 8;

    private sealed class ClipData
    {
        public Sound sound;
        public bool loaded;
        public readonly List<Voice> voices = new();
    }

    private sealed class Voice
    {
        public int id;
        public Sound alias;
        public ClipData clip = null!;
        public bool busy;
        public bool loop;
        public bool paused;
        /// <summary>
        /// Order number from _plays, not a time; a smaller one began earlier.
        /// </summary>
        public long started;
    }

    /// <summary>
    /// Keyed by object identity, so two clip objects with the same path are loaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Paths already reported, so several clip objects with one bad path log one error.
    /// </summary>
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    /// <summary>
    /// Incremented before use: the first id is 1, which leaves 0 to mean that nothing plays.
    /// </summary>
    private int _next;
    private long _plays;
    private float _master = 1f;

    private RaylibAudioBackend() { }

    /// <summary>The device's backend, or null when there is no audio device.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // The level set again in the finally block, whichever way the opening ends; a missing
        // device is thereby reported by null, not by log lines.
        var level = TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            AlsaMessages.Silence();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
        }
        finally
        {
            Raylib.SetTraceLogLevel(level);
        }
        return new RaylibAudioBackend();
    }

    public float masterVolume
    {
        get => _master;
        set
        {
            _master = value;
            Raylib.SetMasterVolume(value);
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var data = Load(clip);
        if (data is null) return 0;
        var voice = FreeVoice(data);
        voice.busy = true;
        voice.loop = loop;
        voice.paused = false;
        voice.started = ++_plays;
        voice.id = ++_next;
        _voices[voice.id] = voice;
        Raylib.SetSoundVolume(voice.alias, volume);
        Raylib.PlaySound(voice.alias);
        return voice.id;
    }

    private ClipData? Load(AudioClip clip)
    {
        // A failed clip is remembered too, so later plays return at once without touching the
        // disk.
        if (_clips.TryGetValue(clip, out var data)) return data.loaded ? data : null;
        data = new ClipData();
        _clips[clip] = data;
        data.sound = Raylib.LoadSound(clip.path);
        data.loaded = Raylib.IsSoundValid(data.sound);
        if (!data.loaded && _failed.Add(clip.path)) Log.Error($"Sound '{clip.path}' could not be loaded by the audio device.");
        return data.loaded ? data : null;
    }

    /// <summary>
    /// Finds a voice in three steps: one that is free or has run out, a new alias while the clip
    /// has fewer than eight, and otherwise one taken from a running sound.
    /// </summary>
    private Voice FreeVoice(ClipData data)
    {
        foreach (var v in data.voices)
        {
            if (!v.busy) return v;
            // Catches one-shots that ended since the last Update. Paused sounds do not count as
            // playing either, so they are excluded by name.
            if (!v.loop && !v.paused && !Raylib.IsSoundPlaying(v.alias))
            {
                Release(v);
                return v;
            }
        }
        if (data.voices.Count < VoicesPerClip)
        {
            var voice = new Voice { alias = Raylib.LoadSoundAlias(data.sound), clip = data };
            data.voices.Add(voice);
            return voice;
        }
        // All voices busy: the oldest one-shot (else the oldest voice) gives way.
        Voice? oldest = null;
        // With a loop started 1st and one-shots started 5th and 3rd, the choice goes from the loop
        // to 5 and then to 3. If all of them loop, the first in the list stays chosen.
        foreach (var v in data.voices)
            if (oldest is null || (!v.loop && (oldest.loop || v.started < oldest.started))) oldest = v;
        Raylib.StopSound(oldest!.alias);
        // Drops the old id, so its holder can no longer reach the voice that now plays something
        // else.
        Release(oldest);
        return oldest;
    }

    private void Release(Voice v)
    {
        _voices.Remove(v.id);
        v.busy = false;
        v.paused = false;
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.StopSound(v.alias);
        Release(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.paused == paused) return;
        v.paused = paused;
        if (paused) Raylib.PauseSound(v.alias);
        else Raylib.ResumeSound(v.alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.alias, volume);
    }

    public bool IsAlive(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        // A loop counts as alive even in the gap between running out and its restart in Update.
        if (v.loop || v.paused || Raylib.IsSoundPlaying(v.alias)) return true;
        Release(v);
        return false;
    }

    public void Update()
    {
        // Removing the current entry while enumerating a dictionary is allowed.
        foreach (var v in _voices.Values)
        {
            // Paused voices must be skipped first, or a paused loop would be started again and a
            // paused one-shot released.
            if (v.paused || Raylib.IsSoundPlaying(v.alias)) continue;
            if (v.loop) Raylib.PlaySound(v.alias);
            else Release(v);
        }
    }

    public void Dispose()
    {
        foreach (var data in _clips.Values)
        {
            // Aliases share the samples of their sound, so they go before it, and the device
            // closes last.
            foreach (var v in data.voices) Raylib.UnloadSoundAlias(v.alias);
            if (data.loaded) Raylib.UnloadSound(data.sound);
        }
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
