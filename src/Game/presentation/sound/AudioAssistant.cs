using System.Collections;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The one place where the game makes sound: a music source and an effects source of its object (the first and the
/// second <see cref="AudioSource"/>), a table of named effects and one of named music tracks. Effects are played by
/// full name through <see cref="Shot"/>; a name sounds at most once per <see cref="mixBufferClearDelay"/>, so a burst
/// of pick-ups makes one sound. Volumes and the effects switch are preferences, so they survive restarts.
/// </summary>
public class AudioAssistant : SceneSingleton<AudioAssistant>
{
    public const string MusicVolumeKey = "Music Volume";
    public const string SfxVolumeKey = "SFX Volume";
    public const string SfxMuteKey = "isSFXMute";

    /// <summary>Seconds over which the old track falls silent and the new one rises to full volume.</summary>
    public const float FadeOutSeconds = 0.1f;
    public const float FadeInSeconds = 0.3f;

    /// <summary>A named effect; one of its clips is drawn at random per play.</summary>
    [Serializable]
    public class Sound
    {
        public string name = "";

        /// <summary>Group prefix of the full name; may be empty.</summary>
        public string path = "";

        public string? fullName;
        public List<AudioClip> clips = new();
        public int id;
    }

    /// <summary>A named music track.</summary>
    [Serializable]
    public class MusicTrack
    {
        public string name = "";
        public string path = "";
        public string? fullName;
        public AudioClip? track;
        public int id;
    }

    // Process-wide, like the sound device: every assistant shares the buffer and the effects switch.
    private static readonly PerRun<List<string>> s_mixBuffer = new(() => new());
    private static readonly PerRun<float> s_mixBufferClearDelay = new(() => 0.08f);
    private static readonly PerRun<bool> s_isSFXMute = new(() => false);

    public static List<string> mixBuffer => s_mixBuffer.Value;
    public static float mixBufferClearDelay { get => s_mixBufferClearDelay.Value; set => s_mixBufferClearDelay.Value = value; }
    public static bool isSFXMute { get => s_isSFXMute.Value; set => s_isSFXMute.Value = value; }

    public AudioSource? music;
    public AudioSource? sfx;
    public List<MusicTrack> tracks = new();
    public List<Sound> sounds = new();

    /// <summary>Full name of the last track asked for; null before the first and after an empty one.</summary>
    [NonSerialized] public string? currentTrack;

    [NonSerialized] private bool prepared;
    [NonSerialized] private RoutineHandle? fade;
    [NonSerialized] private RoutineHandle? bufferClearing;

    /// <summary>Preference "Music Volume", 1 when missing; read afresh every time.</summary>
    public float musicVolume
    {
        get => Preferences.GetFloat(MusicVolumeKey, 1f);
        set => Preferences.SetFloat(MusicVolumeKey, value);
    }

    /// <summary>Preference "SFX Volume", 1 when missing; read afresh every time.</summary>
    public float sfxVolume
    {
        get => Preferences.GetFloat(SfxVolumeKey, 1f);
        set => Preferences.SetFloat(SfxVolumeKey, value);
    }

    private static float MusicVolumeMax => Project.Instance is { } project && project ? project.music_volume_max : 1f;

    private static AudioAssistant? Live => Instance is { } assistant && assistant ? assistant : null;

    protected override void Awake() => Prepare();

    // Routines end when the object is deactivated: the buffer routine starts again with it, else the names left in
    // the buffer would stay silent for good.
    protected override void OnEnable()
    {
        if (bufferClearing is null || bufferClearing.isDone) bufferClearing = StartRoutine(MixBufferRoutine());
    }

    /// <summary>
    /// Sources, stored volumes, full names and the effects switch, once: at creation, or at the first shot or track
    /// asked for when that comes first (an assistant whose object has not been active yet).
    /// </summary>
    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        var sources = sceneObject.GetComponents<AudioSource>();
        if (!music && sources.Length > 0) music = sources[0];
        if (!sfx && sources.Length > 1) sfx = sources[1];
        if (!music || !sfx)
            Log.Error($"AudioAssistant on '{sceneObject.name}' needs two sound sources: the music first, the effects second.");
        // Writing the current values creates missing keys as 1.
        sfxVolume = sfxVolume;
        musicVolume = musicVolume;
        ChangeMusicVolume(musicVolume);
        ChangeSFXVolume(sfxVolume);
        UpdatePath();
        isSFXMute = Preferences.GetInt(SfxMuteKey, 0) == 1;
    }

    private void UpdatePath()
    {
        foreach (var sound in sounds)
            if (sound is not null) sound.fullName = FullName(sound.path, sound.name);
        foreach (var track in tracks)
            if (track is not null) track.fullName = FullName(track.path, track.name);
    }

    private static string FullName(string? path, string name) => string.IsNullOrEmpty(path) ? name : path + "/" + name;

    /// <summary>
    /// Plays once a clip of the effect of that full name, over whatever the effects source plays. Nothing while effects
    /// are muted, for an unknown name or one without clips, when the name already sounded within the buffer period,
    /// or in a scene without an assistant.
    /// </summary>
    public static void Shot(string name)
    {
        if (isSFXMute) return;
        var assistant = Live;
        if (assistant is null) return;
        assistant.Prepare();
        var sound = assistant.GetSoundByName(name);
        if (sound is null) return;
        if (mixBuffer.Contains(name)) return;
        if (sound.clips is not { Count: > 0 } clips) return;
        mixBuffer.Add(name);
        if (assistant.sfx is { } source && source) source.PlayOneShot(clips.GetRandom(), 1f);
    }

    /// <summary>The first effect of that full name, or null.</summary>
    public Sound? GetSoundByName(string fullName)
    {
        var list = sounds;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } sound) continue;
            // An entry added after the start gets its full name at its first look-up.
            sound.fullName ??= FullName(sound.path, sound.name);
            if (string.Equals(sound.fullName, fullName, StringComparison.Ordinal)) return sound;
        }
        return null;
    }

    /// <summary>Music on: an assistant exists and the stored music volume is above 0.</summary>
    public static bool IsMusicOn() => Live is { } assistant && assistant.musicVolume > 0f;

    /// <summary>
    /// Switches the music to the last track of that full name with a cross fade; an empty or unknown name fades the
    /// music out and stops it. Asking for the current track again does nothing; an empty name forgets the current
    /// track, so that it can start again later. A fade still running ends where the new one begins.
    /// </summary>
    public void PlayMusic(string? trackName)
    {
        if (string.Equals(trackName, currentTrack, StringComparison.Ordinal)) return;
        currentTrack = string.IsNullOrEmpty(trackName) ? null : trackName;
        AudioClip? clip = null;
        foreach (var track in tracks)
        {
            if (track is null) continue;
            track.fullName ??= FullName(track.path, track.name);
            if (string.Equals(track.fullName, trackName, StringComparison.Ordinal)) clip = track.track;
        }
        var target = Live ?? this;
        target.Prepare();
        if (target.fade is { isDone: false } running) target.StopRoutine(running);
        target.fade = target.StartRoutine(target.CrossFade(clip));
    }

    public void MuteMusicBtn(bool ismute) => ChangeMusicVolume(ismute ? 0f : 1f);

    /// <summary>Switches the effects and stores the switch at once.</summary>
    public void MuteSFXButton(bool ismute)
    {
        isSFXMute = ismute;
        Preferences.SetInt(SfxMuteKey, ismute ? 1 : 0);
        Preferences.Save();
    }

    public void ChangeMusicVolume(float v)
    {
        musicVolume = v;
        if (music is { } source && source) source.volume = musicVolume * MusicVolumeMax;
    }

    public void ChangeSFXVolume(float v)
    {
        sfxVolume = v;
        if (sfx is { } source && source) source.volume = sfxVolume;
    }

    /// <summary>Fades the music out from where it is, puts the new clip on and fades it in, on unscaled time.</summary>
    public IEnumerator CrossFade(AudioClip? to)
    {
        var source = music;
        if (source is null || !source) yield break;
        if (source.clip is { } playing && playing)
        {
            float from = source.volume;
            for (float d = FadeOutSeconds; d > 0f; d -= Time.unscaledDeltaTime)
            {
                source.volume = from * (d / FadeOutSeconds);
                yield return null;
            }
        }
        // The engine's source keeps sounding the old clip until stopped, so a new clip needs a stop first.
        if (!ReferenceEquals(source.clip, to)) source.Stop();
        source.clip = to;
        if (to is null || !to)
        {
            source.Stop();
            yield break;
        }
        source.volume = 0f;
        if (!source.isPlaying) source.Play();
        for (float d = 0f; d < FadeInSeconds; d += Time.unscaledDeltaTime)
        {
            source.volume = d / FadeInSeconds * musicVolume * MusicVolumeMax;
            yield return null;
        }
        source.volume = musicVolume * MusicVolumeMax;
    }

    /// <summary>Clears the buffer every <see cref="mixBufferClearDelay"/> seconds of unscaled time, so it runs on paused pages too.</summary>
    public IEnumerator MixBufferRoutine()
    {
        float time = 0f;
        while (true)
        {
            if (time >= mixBufferClearDelay)
            {
                mixBuffer.Clear();
                time = 0f;
            }
            time += Time.unscaledDeltaTime;
            yield return null;
        }
    }
}
