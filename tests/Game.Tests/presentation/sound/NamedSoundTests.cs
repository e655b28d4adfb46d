/*
 * Checks the two components that play sounds by role, KitSound and the older ContentSound, on top
 * of a live AudioAssistant. A request can be stopped by the kit's limiter, by the sound setting or
 * by the assistant's mixBuffer, so tests clear the buffer when they want to see another gate
 * alone. The constructor builds the assistant and steps past the limiter's opening span before
 * each test.
 */
using Engine;
using Ostrel.Content;
using Ostrel.Serialization;
using KitSound = Ostrel.ContentSound;

namespace Game.Tests.Presentation.Sound;

public class NamedSoundTests : SoundTest
{
    public NamedSoundTests()
    {
        Assistant();
        host.Step(3); // past the limiter's first 0.03 s
    }

    /// <summary>
    /// Each call makes a new object with its own table, so two of them can show what is shared
    /// between objects.
    /// </summary>
    private static KitSound Kit(params (string role, string sound)[] table)
    {
        var sound = new SceneObject("Button").AddComponent<KitSound>();
        foreach (var (role, name) in table) sound.clips.Add(new KitSound.Sound(role, name));
        return sound;
    }

    [Theory]
    [InlineData("OnClick", "ui_click")]
    [InlineData("PanelShow", "ui_panel_show")]
    [InlineData("Missing", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Both_generations_play_a_role_of_their_table_and_skip_any_other(string? role, string? heard)
    {
        Kit(("OnClick", GameSounds.Click), ("PanelShow", GameSounds.PanelShow), ("Blank", "")).Play(role);
        var older = GameSounds.AddSounds(new SceneObject("Effect"), "OnClick", "PanelShow");
        // Without this the older player's shot of the same sound would be held back by the buffer,
        // and only one play would be heard.
        AudioAssistant.mixBuffer.Clear();
        older.Play(role);

        Assert.Equal(heard is null ? [] : [heard, heard], Played);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_kit_limiter_spaces_one_sound_by_0_03_s_of_unscaled_time_across_objects(float timeScale)
    {
        Time.timeScale = timeScale;
        var a = Kit(("OnClick", GameSounds.Click));
        // Another object and another role but the same sound, so a refusal shows that the limiter
        // goes by the sound's name.
        var b = Kit(("Press", GameSounds.Click));

        a.Play("OnClick");
        AudioAssistant.mixBuffer.Clear(); // so only the limiter stands in the way
        host.Step();
        b.Play("Press");
        AudioAssistant.mixBuffer.Clear();
        Assert.Equal(1, Count("ui_click"));

        // One frame is about 0.017 s and is refused; two are about 0.033 s and pass the 0.03 s
        // limit. This also needs the refused request to leave the stamp alone, or the gap would
        // again be a single frame.
        host.Step();
        b.Play("Press");
        Assert.Equal(2, Count("ui_click"));
    }

    [Fact]
    public void The_older_player_has_no_limiter_of_its_own()
    {
        var older = GameSounds.AddSounds(new SceneObject("Effect"), "OnDeath");
        older.Play("OnDeath");
        AudioAssistant.mixBuffer.Clear();
        older.Play("OnDeath");
        Assert.Equal(2, Count("effect_death"));
    }

    [Fact]
    public void With_sounds_switched_off_in_the_settings_nothing_sounds_yet_the_limiter_is_stamped()
    {
        GameSettings.Load().GetModule<AudioSettings>()!.SetSoundsEnable(false);
        var sound = Kit(("OnClick", GameSounds.Click));

        sound.Play("OnClick");

        Assert.Empty(Played);
        // The limiter is passed before the setting is looked at, so a silent request also uses up
        // the sound's 0.03 s.
        Assert.Equal(Time.unscaledTime, KitSound.limiter[GameSounds.Click]);
    }

    [Fact]
    public void The_kit_limiter_refuses_every_sound_in_the_first_0_03_s()
    {
        Assert.True(KitSound.GetAccessFor("a"));
        // The reset drops the stamp that "a" got just above, so the refusal below comes from the
        // new host's early time and not from a repeat.
        Ostrel.KitRuntime.ResetForTests();
        using var fresh = new HeadlessHost();
        fresh.Start();
        Assert.False(KitSound.GetAccessFor("a"));
        fresh.Step(2);
        Assert.True(KitSound.GetAccessFor("a"));
    }

    [Fact]
    public void A_role_listed_twice_is_logged_and_the_object_plays_nothing()
    {
        var kit = Kit(("OnClick", GameSounds.Click), ("OnClick", GameSounds.UIButton));
        kit.Play("OnClick");
        var older = GameSounds.AddSounds(new SceneObject("Effect"), "OnDeath", "OnDeath");
        older.Play("OnDeath");

        Assert.Empty(Played);
        // One message from each generation.
        Assert.Equal(2, Errors.Count(e => e.message.Contains("twice")));
    }

    [Fact]
    public void Play_with_parameters_plays_the_name_as_it_stands_past_limiter_and_switch()
    {
        GameSettings.Load().GetModule<AudioSettings>()!.SetSoundsEnable(false);
        var sound = Kit();
        // Stamps the limiter, so an ordinary Play of this sound would now be refused. The table is
        // empty too, so the name cannot be looked up as a role.
        KitSound.GetAccessFor(GameSounds.Coin);

        sound.PlayWithParameters(GameSounds.Coin, [new KitSound.Parameter("pitch", 2f)]);

        Assert.Equal(["coin"], Played);
    }

    [Fact]
    public void Records_are_equal_by_role_and_a_nameless_record_equals_a_missing_one()
    {
        var a = new KitSound.Sound("OnClick", "x");
        Assert.True(a == new KitSound.Sound("OnClick", "y"));
        Assert.False(a == new KitSound.Sound("Other", "x"));
        Assert.True(new KitSound.Sound() == null);
        Assert.False(a == null);
        Assert.True(new ContentSound.Sound("r", "1").Equals(new ContentSound.Sound("r", "2")));
        // Equal records must give equal hash codes, or hashed collections would treat them as
        // different.
        Assert.Equal(new ContentSound.Sound("r", "1").GetHashCode(), new ContentSound.Sound("r", "2").GetHashCode());
    }
}
