/*
 * Checks that switches, toggles and scene hooks trigger the right sounds, judged by the clip names
 * the silent audio backend was asked to play. The constructor puts a sound assistant on the engine
 * that the base class has already started. Tests build small scene objects, change them, then read
 * the play list, the mute state or the volumes. Frames are stepped between triggers because
 * repeats of one sound inside the mix buffer give a single play.
 */
using Engine;

namespace Game.Tests.Presentation.Sound;

public class SoundTriggerTests : SoundTest
{
    private readonly AudioAssistant assistant;
    /// <summary>
    /// Two separate sprites, so that a reference comparison tells which state a switch shows.
    /// </summary>
    private readonly Sprite on = Sprite.Create(new Texture2D(2, 2)), off = Sprite.Create(new Texture2D(2, 2));

    public SoundTriggerTests()
    {
        assistant = Assistant();
        host.Step(3);
    }

    /// <summary>
    /// Builds a switch on one object with its button and image. The sprites, the image and the
    /// music flag are set before the frame is stepped, so the image can be checked as soon as this
    /// returns.
    /// </summary>
    private (SetSoundBtn sw, Button button, Image image) ButtonSwitch(bool isMusic)
    {
        var holder = new SceneObject(isMusic ? "Music" : "Effects");
        var button = holder.AddComponent<Button>();
        var sw = holder.AddComponent<SetSoundBtn>();
        sw.isMusic = isMusic;
        sw.btnImage = holder.AddComponent<Image>();
        sw.onSprite = on;
        sw.offSprite = off;
        GameSounds.AddKitSounds(holder, "OnClick");
        host.Step();
        return (sw, button, sw.btnImage);
    }

    /// <summary>Clicks, then steps past the mix buffer and the limiter.</summary>
    private void Click(Button button)
    {
        button.onClick.Invoke();
        host.Step(6);
    }

    /// <summary>
    /// The order of storing and sounding decides the result: the click that mutes is already muted
    /// when its sound is asked for, and the click that unmutes is already audible.
    /// </summary>
    [Fact]
    public void The_effects_switch_stores_first_so_switching_off_is_silent_and_switching_on_clicks()
    {
        var (sw, button, image) = ButtonSwitch(isMusic: false);
        Assert.Same(on, image.sprite);

        Click(button);
        Assert.True(AudioAssistant.isSFXMute);
        // The fallback of -1 tells a key that was never written from a stored 0.
        Assert.Equal(1, Preferences.GetInt(AudioAssistant.SfxMuteKey, -1));
        Assert.Same(off, image.sprite);
        Assert.Empty(Played);

        Click(button);
        Assert.True(sw.isOn);
        Assert.False(AudioAssistant.isSFXMute);
        Assert.Same(on, image.sprite);
        // The list covers both clicks, so these two clips come from the second one alone.
        Assert.Equal(["ui_click", "ui_button"], Played);
    }

    /// <summary>
    /// Volume goes from 0.5 to 0 to 1: the switch treats a volume above zero as on, and the half
    /// volume is not restored.
    /// </summary>
    [Fact]
    public void The_music_switch_shows_half_volume_as_on_and_turns_it_off_then_back_to_full()
    {
        assistant.ChangeMusicVolume(0.5f);
        var (sw, button, image) = ButtonSwitch(isMusic: true);
        Assert.True(sw.isOn);
        Assert.Same(on, image.sprite);

        Click(button);
        Assert.Equal(0f, assistant.musicVolume);
        Assert.Same(off, image.sprite);

        Click(button);
        Assert.Equal(1f, assistant.musicVolume);
        Assert.Equal(1f, assistant.music!.volume);
        Assert.Same(on, image.sprite);
    }

    [Fact]
    public void One_call_makes_the_panel_toggles_the_music_and_effects_switches()
    {
        // Music is muted before the switches are attached, so its toggle has to take up the off
        // state rather than keep its own.
        assistant.MuteMusicBtn(true);
        var panel = new SceneObject("Settings");
        Toggle Named(string name)
        {
            var o = new SceneObject(name);
            o.transform.SetParent(panel.transform);
            return o.AddComponent<Toggle>();
        }
        var musicToggle = Named("MusicToggle");
        var sfxToggle = Named("SfxToggle");

        var (music, sfx) = SoundSwitches.Attach(panel);
        host.Step();

        Assert.True(music!.isMusic);
        Assert.False(sfx!.isMusic);
        Assert.False(musicToggle.isOn);
        Assert.True(sfxToggle.isOn);

        sfxToggle.isOn = false;
        Assert.True(AudioAssistant.isSFXMute);
        musicToggle.isOn = true;
        Assert.Equal(1f, assistant.musicVolume);
        // An object without the named toggles gives a pair of nulls, not an exception.
        Assert.Equal((null, null), SoundSwitches.Attach(new SceneObject("Empty")));
    }

    [Fact]
    public void A_switch_destroyed_while_its_button_stays_no_longer_acts()
    {
        var (sw, button, _) = ButtonSwitch(isMusic: false);
        // Only the switch component goes; the button and its click sounds stay. The step lets the
        // destruction take effect before the click.
        EngineObject.Destroy(sw);
        host.Step();

        Click(button);

        Assert.False(AudioAssistant.isSFXMute);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Six frames after each change keep the two plays apart; closer together they could merge in
    /// the mix buffer and count as one. The third change comes after the component is gone and must
    /// add nothing.
    /// </summary>
    [Fact]
    public void A_clicking_toggle_sounds_on_every_change_either_way_until_it_is_removed()
    {
        var holder = new SceneObject("Toggle");
        var toggle = holder.AddComponent<Toggle>();
        var sound = holder.AddComponent<ToggleSound>();
        sound.soundClip = GameSounds.UIButton;
        host.Step();

        toggle.isOn = false;
        host.Step(6);
        toggle.isOn = true;
        host.Step(6);
        EngineObject.Destroy(sound);
        host.Step(6);
        toggle.isOn = false;

        Assert.Equal(2, Count("ui_button"));
    }

    /// <summary>
    /// The object is inactive while the sound is assigned, so the first enable already finds it.
    /// Two enables with no frame between them count as one play; a third, six frames later, makes
    /// two.
    /// </summary>
    [Fact]
    public void A_sound_on_enable_sounds_each_time_within_the_mix_buffer()
    {
        var holder = new SceneObject("Pop");
        holder.SetActive(false);
        holder.AddComponent<ContentSoundOnEnable>().sound = GameSounds.EffectAwake;

        holder.SetActive(true);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(1, Count("effect_awake"));
        host.Step(6);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(2, Count("effect_awake"));
    }

    /// <summary>
    /// The first component looks up the clip under the "event" role of the ContentSound beside it,
    /// while the second is given the sound's name directly. Two different sounds in the same frame
    /// are both played.
    /// </summary>
    [Fact]
    public void Event_sounds_play_the_event_role_or_a_name_when_the_scene_calls_them()
    {
        var holder = new SceneObject("Chest");
        holder.SetActive(false);
        holder.AddComponent<ContentSound>().clips.Add(new ContentSound.Sound("event", GameSounds.DrawSuccess));
        var events = holder.AddComponent<EventContentSound>();
        var named = holder.AddComponent<MyEventSound>();
        holder.SetActive(true);

        events.PlaySound();
        named.SoundPlay(GameSounds.Coin);

        Assert.Equal(["draw_success", "coin"], Played);
        Assert.Equal(["event"], ((ISounded)events).GetSoundNames());
    }
}
