/*
 * Checks how AudioAssistant turns names into sounds: which effect a shot plays, how the static
 * mixBuffer holds back repeats, and how stored volumes and mute switches act on the music and
 * effect sources. A test first builds an assistant with the inherited Assistant helper, since
 * without a live one Shot does nothing. It then calls the static members and reads the outcome
 * from Played, Count, mixBuffer or Preferences. Timing tests step the host frame by frame, because
 * the assistant empties the buffer as frames pass.
 */
using Engine;

namespace Game.Tests.Presentation.Sound;

public class AudioAssistantTests : SoundTest
{
    [Fact]
    public void First_start_stores_both_volumes_as_1_and_the_sources_take_them_with_the_music_bound()
    {
        Assert.False(Preferences.HasKey(AudioAssistant.MusicVolumeKey));
        // The bound has to be in the scene before the assistant is created, because the volume is
        // checked with no further step. The preference still says 1 while the music source ends up
        // at 0.8.
        new SceneObject("Tuning").AddComponent<Project>().music_volume_max = 0.8f;

        var assistant = Assistant();

        // The fallback of -1 is no valid volume, so a key that was never written fails here
        // instead of passing as 1.
        Assert.Equal(1f, Preferences.GetFloat(AudioAssistant.MusicVolumeKey, -1f));
        Assert.Equal(1f, Preferences.GetFloat(AudioAssistant.SfxVolumeKey, -1f));
        Assert.Equal(0.8f, assistant.music!.volume, 3);
        Assert.Equal(1f, assistant.sfx!.volume);
        Assert.True(AudioAssistant.IsMusicOn());
        Assert.False(AudioAssistant.isSFXMute);
    }

    /// <summary>
    /// Path and name are joined by a slash, so "UI|Click" answers to "UI/Click" and not to "Click";
    /// an empty path leaves the bare name. Case counts, and of two rows with the same full name the
    /// first wins, so "Coin" gives coin and not jump.
    /// </summary>
    public static TheoryData<string, string[], string?> Shots => new()
    {
        // name asked for, effects in the table as "path|name|file,file", the clip heard (null: none)
        { "UI/Click", ["UI|Click|ui_click"], "ui_click" },
        { "Click", ["UI|Click|ui_click"], null },
        { "Coin", ["|Coin|coin", "|Coin|jump"], "coin" },
        { "Coin", ["|Coin|"], null },
        { "coin", ["|Coin|coin"], null },
        { "Missing", ["|Coin|coin"], null },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_plays_the_first_effect_of_that_exact_full_name(string name, string[] table, string? heard)
    {
        Assistant(table.Select(Row).ToArray());

        AudioAssistant.Shot(name);

        Assert.Equal(heard is null ? [] : [heard], Played);
        // Only a shot that sounded enters the buffer.
        Assert.Equal(heard is null ? [] : [name], AudioAssistant.mixBuffer);
    }

    /// <summary>
    /// Turns one table cell into the tuple Assistant takes. Empty entries are removed, so "|Coin|"
    /// yields an effect with no clips; a plain split would yield one file with an empty name.
    /// </summary>
    private static (string, string, string[]) Row(string row)
    {
        var cells = row.Split('|');
        return (cells[0], cells[1], cells[2].Split(',', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_gates_of_a_shot_come_in_order_mute_name_buffer_clips()
    {
        // "Empty" has a row but no clips, so it passes the name gate and can fail only at the last
        // one.
        Assistant(("", "Coin", ["coin"]), ("", "Empty", []));

        // A muted shot must not enter the buffer, or the name would still be held back just after
        // unmuting.
        AudioAssistant.isSFXMute = true;
        AudioAssistant.Shot("Coin");
        Assert.Empty(AudioAssistant.mixBuffer);

        AudioAssistant.isSFXMute = false;
        // The name is put in by hand: unmuted, known and with a clip, "Coin" can now be stopped
        // only by the buffer.
        AudioAssistant.mixBuffer.Add("Coin");
        AudioAssistant.Shot("Coin");
        Assert.Empty(Played);

        AudioAssistant.Shot("Empty");
        AudioAssistant.Shot("Unknown");
        Assert.Equal(["Coin"], AudioAssistant.mixBuffer);

        // With the buffer empty the same shot sounds, which shows that the silence before came
        // from the gates and not from a broken effect.
        AudioAssistant.mixBuffer.Clear();
        AudioAssistant.Shot("Coin");
        Assert.Equal(["coin"], Played);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void One_name_sounds_once_per_buffer_period_on_unscaled_time_while_other_names_sound_with_it(float timeScale)
    {
        Assistant();
        Time.timeScale = timeScale;
        host.Step();

        // The first of the ten shots enters "Coins" in the buffer and the other nine find it
        // there. "Coin" is a different entry and is not held back.
        for (int i = 0; i < 10; i++) AudioAssistant.Shot("Coins");
        AudioAssistant.Shot("Coin");
        Assert.Equal(1, Count("coins"));
        Assert.Equal(1, Count("coin"));

        // One frame is about 0.017 s, well inside the 0.08 s period, so the name is still held.
        host.Step();
        AudioAssistant.Shot("Coins");
        Assert.Equal(1, Count("coins"));

        // 0.2 s is past the period. In the row with time scale 0 this works only because the
        // period runs on unscaled time; on scaled time it would never end.
        StepSeconds(0.2f);
        AudioAssistant.Shot("Coins");
        Assert.Equal(2, Count("coins"));
    }

    [Fact]
    public void The_buffer_is_cleared_once_a_period_has_passed_however_many_frames_that_takes()
    {
        Assistant();
        host.Step();
        // At 60 frames a second the 0.08 s period ends in the fifth frame; no frame before it clears the buffer.
        AudioAssistant.Shot("Jump");
        var cleared = new List<int>();
        // Twelve frames make 0.2 s, enough for two periods of 0.08 s. The name is shot again after
        // each clearing, because a buffer left empty would count every later frame as a clearing.
        for (int frame = 1; frame <= 12; frame++)
        {
            host.Step();
            if (AudioAssistant.mixBuffer.Count == 0)
            {
                cleared.Add(frame);
                AudioAssistant.Shot("Jump");
            }
        }
        Assert.True(cleared.Count >= 2, string.Join(",", cleared));
        // 0.08 s is 4.8 frames, so neighbouring clearings lie four or five frames apart; a smaller
        // gap would mean the buffer was emptied early.
        Assert.All(cleared.Zip(cleared.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 4));
        // One shot before the loop and one after each clearing, and none of them may be swallowed.
        Assert.Equal(1 + cleared.Count, Count("jump"));
    }

    [Fact]
    public void After_the_assistant_was_switched_off_and_on_again_a_name_sounds_again_after_its_period()
    {
        var assistant = Assistant();
        host.Step();
        AudioAssistant.Shot("Jump");
        // "Jump" is still in the buffer when the object goes inactive. If clearing did not take up
        // again after the switch back on, the name would stay blocked and the second shot would be
        // silent.
        assistant.sceneObject.SetActive(false);
        host.Step();
        assistant.sceneObject.SetActive(true);

        StepSeconds(0.2f);
        AudioAssistant.Shot("Jump");

        Assert.Equal(2, Count("jump"));
    }

    [Fact]
    public void An_effect_added_to_the_table_after_the_start_is_found_by_its_full_name()
    {
        var assistant = Assistant();
        // The row goes straight into the list with no rebuild call, so the lookup has to see the
        // table as it stands at the time of the shot.
        assistant.sounds.Add(new AudioAssistant.Sound { path = "Late", name = "Pop", clips = [AudioClip.LoadFromFile("Sounds/jump.wav")!] });

        AudioAssistant.Shot("Late/Pop");

        Assert.Equal(["jump"], Played);
    }

    [Fact]
    public void Without_a_live_assistant_shots_do_nothing_and_music_answers_off()
    {
        AudioAssistant.Shot("Coin");
        Assert.False(AudioAssistant.IsMusicOn());

        var assistant = Assistant();
        EngineObject.Destroy(assistant.sceneObject);
        // The step gives the destruction a frame to take effect, so the second half covers an
        // assistant that has gone, where the first covers one that never existed.
        host.Step();

        AudioAssistant.Shot("Coin");
        Assert.False(AudioAssistant.IsMusicOn());
        Assert.Empty(Played);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_sound_the_game_names_is_packaged_and_plays()
    {
        var assistant = Assistant();
        // All names are shot in one frame without clearing the buffer. A name listed twice would
        // be held back the second time and make the counts differ.
        foreach (var name in GameSounds.Effects) AudioAssistant.Shot(name);

        Assert.Equal(GameSounds.Effects.Count, Played.Count);
        // Single throws when no track or more than one has the name, so this also checks that
        // track names are unique.
        Assert.All(GameSounds.Tracks, t => Assert.NotNull(assistant.tracks.Single(track => track.fullName == t).track));
        foreach (var role in new[] { "OnClick", "PanelShow", "PanelHide", "OnAwake", "OnDeath", "Destroying", "event", "Effect" })
            Assert.Contains(GameSounds.ForRole(role), GameSounds.Effects);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_effects_or_music_off_leaves_the_other_alone(bool effects)
    {
        var assistant = Assistant();
        assistant.PlayMusic("Menu");
        // Half a second outlasts the fade-in, so the volume has settled at 1 before anything is
        // switched.
        StepSeconds(0.5f);

        if (effects) assistant.MuteSFXButton(true);
        else assistant.MuteMusicBtn(true);
        AudioAssistant.Shot("Coin");

        Assert.Equal(effects ? 0 : 1, Count("coin"));
        // Muting the music only takes its volume to 0; the track keeps playing.
        Assert.True(assistant.music!.isPlaying);
        Assert.Equal(effects ? 1f : 0f, assistant.music.volume);
        Assert.Equal(effects ? 1f : 0f, Preferences.GetFloat(AudioAssistant.MusicVolumeKey, -1f));
        Assert.Equal(effects, AudioAssistant.IsMusicOn());
    }

    [Fact]
    public void Music_at_half_volume_counts_as_on()
    {
        var assistant = Assistant();
        assistant.ChangeMusicVolume(0.5f);
        Assert.True(AudioAssistant.IsMusicOn());
        Assert.Equal(0.5f, assistant.music!.volume);
        assistant.ChangeMusicVolume(0f);
        Assert.False(AudioAssistant.IsMusicOn());
    }
}
