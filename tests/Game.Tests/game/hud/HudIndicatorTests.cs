/*
 * Checks small display components against the state they read: level numbers, a progress bar, life
 * icons and a mask for the kind of level. Each test builds its component on an inactive object,
 * fills the fields and then wakes it, with a fresh profile as the current user. Afterwards it
 * changes the profile or the character manager and brings about the refresh, by a direct call, an
 * event or a new enabling.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Game.Hud;

public sealed class HudIndicatorTests : KitTest
{
    /// <summary>
    /// The host is started here without a launch, and the profile is in place before any component
    /// wakes and reads it.
    /// </summary>
    public HudIndicatorTests() : base(null, launch: false)
    {
        host.Start();
        CurrentUser.Instance = new CurrentUser();
    }

    private static Text Label(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        if (parent is not null) o.transform.SetParent(parent, false);
        return o.AddComponent<Text>();
    }

    private static Slider Bar() => new SceneObject("Bar", typeof(RectTransform)).AddComponent<Slider>();

    // A component whose fields are set before it wakes, as a scene's values are.
    private static T Made<T>(string name, Action<T> configure) where T : ScriptComponent
    {
        var o = new SceneObject(name, typeof(RectTransform));
        // An object made active would wake the component inside AddComponent, before configure has
        // filled its fields.
        o.SetActive(false);
        var component = o.AddComponent<T>();
        configure(component);
        o.SetActive(true);
        return component;
    }

    private static void Reenable(ScriptComponent component)
    {
        // Off and on again runs the component's enable step a second time, which is where it reads
        // its source anew.
        component.sceneObject.SetActive(false);
        component.sceneObject.SetActive(true);
    }

    [Fact]
    public void The_level_indicator_numbers_the_level_and_fills_its_bar_by_steps()
    {
        var indicator = Made<LevelIndicator>("Progress", i =>
        {
            i.curLevel = Label("Cur");
            i.nextLevel = Label("Next");
            i.processBar = Bar();
        });
        // A leftover value that the first frame has to clear; level index 0 then shows as 1 with 2
        // as the next.
        indicator.processBar!.value = 0.7f;
        host.Step();
        Assert.Equal(("1", "2", 0f), (indicator.curLevel!.text, indicator.nextLevel!.text, indicator.processBar.value));

        indicator.Initalize(20f, 4);
        Assert.Equal(("5", "6", 0f), (indicator.curLevel.text, indicator.nextLevel.text, indicator.processBar.value));
        // Five of the 20 steps fill the bar to 5 / 20 = 0.25, and index 4 is shown as level 5.
        indicator.SetProcess(5);
        Assert.Equal(0.25f, indicator.processBar.value, 5);

        // Replaces the numbers 5 and 6 with 1 and 2 again but leaves the bar where it was.
        indicator.RefreshLevel();
        Assert.Equal(("1", "2", 0.25f), (indicator.curLevel.text, indicator.nextLevel.text, indicator.processBar.value));
    }

    [Fact]
    public void A_level_of_no_steps_keeps_the_bar_empty()
    {
        var indicator = Made<LevelIndicator>("Progress", i =>
        {
            i.curLevel = Label("Cur");
            i.nextLevel = Label("Next");
            i.processBar = Bar();
        });
        host.Step();
        // Float division by zero throws nothing and gives infinity or NaN, so a level of 0 steps
        // needs care of its own: the bar stays at 0 even with three steps done.
        indicator.Initalize(0f, 0);
        indicator.SetProcess(3);
        Assert.Equal(0f, indicator.processBar!.value);
        Assert.False(float.IsNaN(indicator.invPValue));
    }

    [Theory]
    [InlineData(0, false, "1")]
    [InlineData(0, true, "2")]
    [InlineData(7, false, "8")]
    [InlineData(1234, true, "1236")]
    public void The_level_label_shows_the_players_level_or_the_next_each_time_it_is_enabled(int levelIndex, bool isNext, string expected)
    {
        var label = Made<CurLevelLbl>("Level", l =>
        {
            l.lbl = Label("Text");
            l.isNext = isNext;
        });
        Assert.Equal(isNext ? "2" : "1", label.lbl!.text);
        CurrentUser.Instance!.lastlevelIndex = levelIndex;
        Reenable(label);
        // The index counts from 0, so the label adds 1, or 2 for the next level: 1234 becomes
        // 1236, written without a thousands separator.
        Assert.Equal(expected, label.lbl.text);
    }

    // Backgrounds, then icons: 'x' shown, '.' hidden.
    private static string Shown(LifeIndicator row) =>
        string.Concat(row.lifeBg.Select(o => o.activeSelf ? 'x' : '.')) + " " + string.Concat(row.life.Select(o => o.activeSelf ? 'x' : '.'));

    [Fact]
    public void Life_icons_follow_the_characters_lives_and_the_lives_left()
    {
        var manager = new SceneObject("Characters").AddComponent<CharacterManager>();
        // Set before the row is made, so that it finds two lives when it starts: two backgrounds
        // and two icons out of four.
        manager.curLife = 2;
        var row = Made<LifeIndicator>("Lives", r =>
        {
            r.lifeBg = Enumerable.Range(0, 4).Select(i => new SceneObject("Bg" + i)).ToArray();
            r.life = Enumerable.Range(0, 4).Select(i => new SceneObject("Life" + i)).ToArray();
        });
        host.Step();
        Assert.Equal("xx.. xx..", Shown(row));
        // The list holds all four icons, lit or not.
        Assert.Equal(row.life, row.lUsedLife);

        // SetLife moves only the icons; the backgrounds go on showing the character's own two
        // lives.
        row.SetLife(1);
        Assert.Equal("xx.. x...", Shown(row));
        // More lives than the character has show icons without their backgrounds.
        row.SetLife(3);
        Assert.Equal("xx.. xxx.", Shown(row));

        manager.curLife = 3;
        // The event makes the row read curLife again and refill both rows, so the 3 set by SetLife
        // gives way to the character's 3.
        manager.RaiseChangeCurCharacter();
        Assert.Equal("xxx. xxx.", Shown(row));

        manager.curLife = 1;
        // No event is raised this time; enabling the row is enough to pick up the new count.
        Reenable(row);
        Assert.Equal("x... x...", Shown(row));
    }

    [Fact]
    public void A_destroyed_life_row_no_longer_follows_the_character()
    {
        var manager = new SceneObject("Characters").AddComponent<CharacterManager>();
        // A separate object, not a child of the row, so it is still there to be checked after the
        // row is destroyed.
        var icon = new SceneObject("Life");
        var row = Made<LifeIndicator>("Lives", r =>
        {
            r.lifeBg = [new SceneObject("Bg")];
            r.life = [icon];
        });
        host.Step();
        EngineObject.DestroyImmediate(row.sceneObject);
        manager.curLife = 1;
        // A handler left behind would light the icon for the one life or fail on the destroyed
        // row, and the two asserts cover both.
        manager.RaiseChangeCurCharacter();
        Assert.False(icon.activeSelf);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, true)]
    public void The_level_mode_mask_shows_its_targets_by_the_kind_of_level(bool bonus, bool normalActive, bool bonusActive, bool shown)
    {
        // Set before the mask is made, because the mask decides when it wakes. A normal level
        // follows isNormalModeActive and a bonus level isBonusModeActive; the other flag has no
        // say.
        LevelAssistant.IsBonusLevel = bonus;
        var targets = new[] { new SceneObject("A"), new SceneObject("B") };
        // The targets start in the opposite state, so the mask has to switch them in each case,
        // and doing nothing cannot pass.
        targets[0].SetActive(!shown);
        Made<LevelModeMask>("Mask", m =>
        {
            m.isNormalModeActive = normalActive;
            m.isBonusModeActive = bonusActive;
            m.target = targets;
        });
        Assert.All(targets, t => Assert.Equal(shown, t.activeSelf));
    }
}
