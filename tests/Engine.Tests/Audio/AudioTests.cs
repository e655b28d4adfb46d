/*
 * Checks the reading of sound files and the playback rules of AudioSource without audible output.
 * SoundFiles writes small WAV and OGG files into a folder below the host's data path, and
 * AudioClip loads them. Sources then play the clips into host.Audio, which records the sounds
 * started and their volumes. Playback ends as the host advances its frames, so the tests step time
 * rather than wait.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioTests : EngineTest
{
    private readonly string _folder;

    public AudioTests() => _folder = Path.Combine(host.PersistentDataPath, "sounds");

    /// <summary>
    /// Loading gives null for an unreadable file; the null-forgiving mark relies on SoundFiles.Wav
    /// having just written a readable one.
    /// </summary>
    private AudioClip Clip(string name, float seconds) => AudioClip.LoadFromFile(SoundFiles.Wav(_folder, name + ".wav", seconds))!;

    [Theory]
    [InlineData(8000, 1, 0.5f, 0)]
    [InlineData(44100, 2, 1.25f, 0)]
    [InlineData(22050, 1, 2f, 13)]
    public void A_wav_clip_knows_its_channels_rate_and_length(int rate, int channels, float seconds, int extra)
    {
        // The third case puts an odd-sized chunk of 13 bytes ahead of the format, so a reader has
        // to skip it with its padding byte to find the rest.
        var clip = AudioClip.LoadFromFile(SoundFiles.Wav(_folder, "a.wav", seconds, rate, channels, extra))!;
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(seconds, clip.length, 3);
        Assert.Equal("a", clip.name);
    }

    [Fact]
    public void An_ogg_clip_takes_its_length_from_the_last_page()
    {
        var clip = AudioClip.LoadFromFile(SoundFiles.Ogg(_folder, "music.ogg", 48000, 2, 48000 * 3))!;
        Assert.Equal(2, clip.channels);
        // 144000 samples at 48000 per second make 3 s.
        Assert.Equal(3f, clip.length, 3);
    }

    [Fact]
    public void An_unreadable_sound_file_gives_no_clip_and_a_log_line()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "x.wav"), "not a sound");
        Assert.Null(AudioClip.LoadFromFile(Path.Combine(_folder, "x.wav")));
        Assert.Null(AudioClip.LoadFromFile(Path.Combine(_folder, "missing.ogg")));
        // One error for the malformed file and one for the missing file.
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void A_clip_plays_for_its_length_of_real_time_and_a_looping_one_until_stopped()
    {
        var o = new SceneObject("Speaker");
        var once = o.AddComponent<AudioSource>();
        var looping = o.AddComponent<AudioSource>();
        once.clip = Clip("beep", 0.5f);
        looping.clip = Clip("music", 0.5f);
        looping.loop = true;
        // Sound runs on real time, so a stopped game clock must not hold it up.
        Time.timeScale = 0f;
        once.Play();
        looping.Play();
        host.RunFor(0.25f);
        Assert.True(once.isPlaying);
        // Now 0.75 s in total, past the 0.5 s length of both clips; looping is what keeps the
        // second one going.
        host.RunFor(0.5f);
        Assert.False(once.isPlaying);
        Assert.True(looping.isPlaying);
        looping.Pause();
        Assert.False(looping.isPlaying);
        looping.UnPause();
        Assert.True(looping.isPlaying);
        looping.Stop();
        Assert.False(looping.isPlaying);
        // Two entries also show that neither the loop's repeats nor UnPause count as a new start.
        Assert.Equal(["beep", "music"], host.Audio!.played.Select(p => p.clip));
    }

    [Fact]
    public void One_shots_play_over_the_source_and_stop_with_it()
    {
        var source = new SceneObject("Sfx").AddComponent<AudioSource>();
        source.clip = Clip("music", 10f);
        source.volume = 0.5f;
        var coin = Clip("coin", 0.1f);
        source.Play();
        source.PlayOneShot(coin, 0.5f);
        source.PlayOneShot(coin);
        Assert.True(source.isPlaying);
        var played = host.Audio!.played;
        // A one-shot's volume is its own scale times the source's: 0.5 × 0.5 = 0.25, and 0.5 when
        // the scale is left out. The source's own clip keeps playing beneath them.
        Assert.Equal([("music", 0.5f), ("coin", 0.25f), ("coin", 0.5f)], played.Select(p => (p.clip, p.volume)));
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_the_sound_while_it_plays()
    {
        var source = new SceneObject("Sfx").AddComponent<AudioSource>();
        source.clip = Clip("music", 10f);
        source.loop = true;
        source.Play();
        source.volume = 0.3f;
        // The argument 1 picks the sound started first in this host.
        Assert.Equal(0.3f, host.Audio!.VolumeOf(1));
        source.mute = true;
        Assert.Equal(0f, host.Audio.VolumeOf(1));
        // Values above the range are clamped to 1 and not rejected.
        source.volume = 7f;
        Assert.Equal(1f, source.volume);
        // The listener's volume goes to the output's master volume, apart from the volume of each
        // sound.
        AudioListener.volume = 0.25f;
        Assert.Equal(0.25f, host.Audio.masterVolume);
    }

    [Fact]
    public void A_source_plays_its_clip_when_enabled_and_stops_when_disabled()
    {
        var o = new SceneObject("Ambience");
        // The object is inactive while the source is added and given its clip, so that playback
        // can't begin before the clip is there.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.clip = Clip("wind", 5f);
        Assert.Empty(host.Audio!.played);
        o.SetActive(true);
        Assert.True(source.isPlaying);
        o.SetActive(false);
        Assert.False(source.isPlaying);
        source.playOnAwake = false;
        o.SetActive(true);
        Assert.False(source.isPlaying);
        // The second activation added no play, because playOnAwake was off by then.
        Assert.Single(host.Audio.played);
    }
}
