/*
 * Checks how AudioAssistant.PlayMusic changes tracks: fading in, fading out before a replacement,
 * dropping a pending track, and what it does with empty, unknown or repeated names. The
 * constructor builds the assistant and steps once, then each test requests tracks and samples the
 * music source through Volumes, which moves time on by one frame per sample. MusicPlays tells from
 * the play log which tracks really started.
 */
using Engine;

namespace Game.Tests.Presentation.Sound;

public class MusicTests : SoundTest
{
    private readonly AudioAssistant assistant;

    public MusicTests()
    {
        assistant = Assistant();
        host.Step();
    }

    private AudioSource music => assistant.music!;

    /// <summary>The music volume after each of the next frames.</summary>
    private List<float> Volumes(int frames)
    {
        var volumes = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            volumes.Add(music.volume);
        }
        return volumes;
    }

    /// <summary>
    /// Only looping plays count, which keeps one-shot effects out of the number.
    /// </summary>
    private int MusicPlays(string file) => audio.played.Count(p => p.clip == file && p.loop);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_track_rises_to_full_volume_over_the_fade_also_while_the_game_is_paused(float timeScale)
    {
        Time.timeScale = timeScale;
        assistant.ChangeMusicVolume(0.5f);

        assistant.PlayMusic("Menu");
        // 24 frames are 0.4 s, longer than the 0.3 s fade, so the last sample is the final volume.
        var volumes = Volumes(24);

        Assert.Equal(1, MusicPlays("music_menu"));
        // The list equals its sorted copy only if the volume never falls. The ninth sample lies at
        // 0.15 s, half the fade, where a target of 0.5 gives about 0.25.
        Assert.Equal(volumes.Order(), volumes);
        // Halfway through the 0.3 s fade the music is at about half its volume, not at a third of a tenth.
        Assert.InRange(volumes[8], 0.2f, 0.3f);
        Assert.Equal(0.5f, volumes[^1]);
        Assert.Equal("Menu", assistant.currentTrack);
    }

    [Fact]
    public void A_new_track_fades_the_old_one_out_then_replaces_it()
    {
        assistant.PlayMusic("Menu");
        Volumes(30);

        assistant.PlayMusic("Game");
        var fadeOut = Volumes(5);

        Assert.Equal(fadeOut.OrderDescending(), fadeOut);
        // From where it was, not from a tenth of it.
        Assert.InRange(fadeOut[0], 0.7f, 0.9f);
        Assert.True(fadeOut[^1] < 0.3f);
        // These frames cover the rest of the fade-out, the change of clip and the whole rise of
        // the new track.
        Volumes(25);
        Assert.Equal(1, MusicPlays("music_game"));
        Assert.Same(assistant.tracks.Single(t => t.fullName == "Game").track, music.clip);
        Assert.True(music.isPlaying);
        Assert.Equal(1f, music.volume);
    }

    [Fact]
    public void A_new_fade_ends_the_one_still_running_so_a_track_passed_over_never_starts()
    {
        assistant.PlayMusic("Menu");
        Volumes(30);

        // Two frames in, "Menu" is still fading out and "Game" has not started. The request for
        // "Bonus" must take its place, so the volume goes on falling and then rises once.
        assistant.PlayMusic("Game");
        Volumes(2);
        assistant.PlayMusic("Bonus");
        var fadeOut = Volumes(6);
        var fadeIn = Volumes(24);

        Assert.Equal(0, MusicPlays("music_game"));
        Assert.Equal(1, MusicPlays("music_bonus"));
        Assert.Equal(fadeOut.OrderDescending(), fadeOut);
        Assert.Equal(fadeIn.Order(), fadeIn);
        Assert.Equal(1f, music.volume);
    }

    [Fact]
    public void The_current_track_asked_again_does_nothing_even_after_the_music_stopped()
    {
        assistant.PlayMusic("Menu");
        Volumes(30);
        // The source is stopped behind the assistant's back, so currentTrack is still "Menu". The
        // next request matches it and is ignored.
        music.Stop();

        assistant.PlayMusic("Menu");
        Volumes(30);

        Assert.Equal(1, MusicPlays("music_menu"));
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void An_empty_track_stops_the_music_and_forgets_the_track_so_it_can_start_again()
    {
        assistant.PlayMusic("Menu");
        Volumes(30);

        // An empty name resets currentTrack to null; without that, the later request for "Menu"
        // would count as a repeat and stay silent.
        assistant.PlayMusic("");
        Volumes(10);
        Assert.False(music.isPlaying);
        Assert.Null(music.clip);
        Assert.Null(assistant.currentTrack);

        assistant.PlayMusic("Menu");
        Volumes(30);
        Assert.Equal(2, MusicPlays("music_menu"));
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void An_unknown_track_stops_the_music_and_a_name_two_tracks_share_plays_the_last()
    {
        // A second "Menu" that borrows the bonus clip, so the play log shows which of the two was
        // chosen.
        assistant.tracks.Add(new AudioAssistant.MusicTrack { name = "Menu", track = assistant.tracks.Single(t => t.name == "Bonus").track });

        assistant.PlayMusic("Menu");
        Volumes(30);
        Assert.Equal(1, MusicPlays("music_bonus"));
        Assert.Equal(0, MusicPlays("music_menu"));

        assistant.PlayMusic("Nowhere");
        Volumes(10);
        Assert.False(music.isPlaying);
        // Unlike the empty name, an unknown one is remembered as the current track although
        // nothing plays.
        Assert.Equal("Nowhere", assistant.currentTrack);
    }
}
