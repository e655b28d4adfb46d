/*
 * Pins down how the level loader turns the stored level number into a template: designed levels by
 * number, bonus levels on a cycle, and random repeats past the last designed level. Loader builds
 * a LevelAssistant over test templates and steps one frame, so a level has already been spawned
 * when a test goes on. TestLevel records its set-ups, and Last reads the newest record to tell
 * which template was taken. The profile outlives a loader, which is how a restart is played.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Game.Levels;

/// <summary>Which template the level loader spawns for the profile's level number, over a run and across restarts.</summary>
public sealed class LevelChoiceTests : KitTest
{
    private const string LevelPath = "Test/Level";
    private const string BonusPath = "Test/Bonus";

    private static CurrentUser Profile => CurrentUser.Instance!;

    private bool _started;

    /// <summary>A loader over test templates, stepped through its first frame (which loads the stored number).</summary>
    private LevelAssistant Loader(int level, int lastLevel = 10, int repeatStart = 4, int cycle = 2, int lastBonus = 5)
    {
        // Only the first call sets up the host, profile and templates. A second call in the same
        // test acts as a restart, so it must keep the profile and its used list.
        if (!_started)
        {
            host.Start();
            CurrentUser.Instance = new CurrentUser();
            // Registers levels 0 to 14 and bonus levels 0 to 8, more than the default limits of 10
            // and 5, so a draw beyond its range shows up as a wrong number and not as a missing
            // template.
            TestLevel.RegisterAll(LevelPath, 14, BonusPath, 8);
            _started = true;
        }
        Profile.lastlevelIndex = level;
        var owner = new SceneObject("Levels");
        // Kept off until the settings are filled in, so the loader does not start on its defaults.
        owner.SetActive(false);
        var levels = owner.AddComponent<LevelAssistant>();
        levels.LevelPath = LevelPath;
        levels.BonusLevelPath = BonusPath;
        levels.lastLevelIndex = lastLevel;
        levels.repeatStartIndex = repeatStart;
        levels.BonusLevelCycle = cycle;
        levels.lastBonusLevelIndex = lastBonus;
        owner.SetActive(true);
        host.Step();
        return levels;
    }

    /// <summary>
    /// Throws when nothing has been spawned yet, so it is read only after a load.
    /// </summary>
    private static (int number, bool bonus) Last => TestLevel.spawns[^1];

    [Theory]
    [InlineData(0, false, 0, 0, false)]   // first start
    [InlineData(0, true, 1, 1, false)]
    [InlineData(1, true, 2, 0, true)]     // the first bonus number
    [InlineData(3, true, 4, 1, true)]
    [InlineData(11, true, 12, 5, true)]   // the last designed bonus template
    [InlineData(2, false, 2, 2, false)]   // a reload of a bonus number is the regular level
    [InlineData(9, false, 9, 9, false)]
    public void A_number_maps_to_its_designed_template_and_every_second_number_reached_is_first_a_bonus_level(
        int stored, bool next, int number, int template, bool bonus)
    {
        var levels = Loader(stored, lastLevel: 12);
        // The load at start-up gives the regular level, even for a stored 2, which would be a
        // bonus number when reached by moving on.
        Assert.Equal((stored, false), Last);
        Assert.False(LevelAssistant.IsBonusLevel);

        levels.LoadLevel(next, null);

        Assert.Equal(number, Profile.lastlevelIndex);
        // With a cycle of 2, a bonus number's template is number / 2 - 1: 2 gives 0, 4 gives 1 and
        // 12 gives 5.
        Assert.Equal((template, bonus), Last);
        Assert.Equal(bonus, LevelAssistant.IsBonusLevel);
        Assert.Empty(levels.usedLevel);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Bonus_numbers_past_the_designed_bonus_templates_draw_from_the_bonus_repeat_range_and_leave_the_used_list_alone()
    {
        // A last level of 14 keeps the stored 13 a designed level, so start-up adds nothing to the
        // used list. Moving on reaches 14, whose bonus template would be 14 / 2 - 1 = 6, past the
        // last one, 5.
        var levels = Loader(13, lastLevel: 14);
        var drawn = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // The load raises the number to 14, so it is put back for each pass to reach the same
            // bonus number.
            Profile.lastlevelIndex = 13;
            levels.LoadLevel(true, null);
            Assert.True(Last.bonus);
            drawn.Add(Last.number);
        }
        Assert.Equal([3, 4, 5], drawn.Order());
        Assert.Empty(levels.usedLevel);
    }

    [Fact]
    public void Repeats_draw_each_number_of_the_range_once_before_the_range_starts_over_and_the_list_is_kept_in_the_profile()
    {
        // Level 11 is past the last designed level, 10, so start-up already makes a draw. The
        // cycle of 1000 keeps bonus levels out of the numbers reached here.
        var levels = Loader(11, cycle: 1000);
        var draws = new List<int> { Last.number };
        // Six more draws after the one at start-up make seven, the size of the range 4 to 10.
        for (int i = 0; i < 6; i++)
        {
            levels.LoadLevel(true, null);
            draws.Add(Last.number);
        }
        Assert.Equal([4, 5, 6, 7, 8, 9, 10], draws.Order());
        Assert.Equal(draws, levels.usedLevel);
        Assert.Equal(draws, CurrentUser.GetDataObject<List<int>>("usedLevel"));

        // All seven used: the next draw clears the list and starts over.
        levels.LoadLevel(true, null);
        Assert.InRange(Last.number, 4, 10);
        Assert.Equal([Last.number], levels.usedLevel);
    }

    [Fact]
    public void A_reload_within_the_run_replays_the_drawn_number_while_a_restart_draws_a_new_one()
    {
        var levels = Loader(11, cycle: 1000);
        levels.LoadLevel(true, null);
        levels.LoadLevel(true, null);
        var played = Last.number;
        var used = levels.usedLevel.ToList();

        levels.LoadLevel(false, null);
        Assert.Equal((played, false), Last);
        Assert.Equal(used, levels.usedLevel);

        // A new scene (the app restarted) reads the list from the profile and draws a number not yet used.
        EngineObject.Destroy(levels.sceneObject);
        // Destroy takes effect with the frame, so the old loader is gone before the next one is
        // built.
        host.Step();
        var restarted = Loader(Profile.lastlevelIndex, cycle: 1000);
        // Three of the seven numbers are used by now, so four are left and the list does not start
        // over here.
        Assert.DoesNotContain(Last.number, used);
        Assert.Equal(used.Append(Last.number), restarted.usedLevel);
    }

    [Fact]
    public void Listeners_hear_of_a_load_while_the_old_level_is_still_there_and_the_old_level_goes_with_it()
    {
        var levels = Loader(3);
        var old = levels.spawnedLevel!;
        bool oldThere = false;
        // The bool conversion of an engine object tells whether it is still alive, and the
        // reference check tells that the loader still points to it.
        levels.OnBeforeChangeLevel += () => oldThere = old && ReferenceEquals(levels.spawnedLevel, old);

        levels.LoadLevel(false, null);
        host.Step();

        Assert.True(oldThere);
        Assert.False(old);
        Assert.True(levels.spawnedLevel);
        Assert.Same(levels.spawnedLevel!.GetComponent<TestLevel>(), LevelBase.current);
    }

    [Theory]
    [InlineData(4, 3, 5, false, 0, 0)]    // an empty repeat range yields template 0
    [InlineData(7, 10, 4, true, 3, 3)]    // the test switch takes every regular level
    public void Edge_settings_of_the_level_choice(int stored, int lastLevel, int repeatStart, bool test, int testLevel, int template)
    {
        var levels = Loader(0, lastLevel: lastLevel, repeatStart: repeatStart);
        // Set after Loader has done its own load, so TestLoad is the first load to see the switch.
        levels.isTestLevel = test;
        levels.testLevel = testLevel;
        levels.TestLoad(stored);
        Assert.Equal((template, false), Last);
    }

    [Fact]
    public void A_missing_template_is_logged_and_loads_nothing_and_a_replaced_race_level_is_no_longer_the_race()
    {
        var levels = Loader(0);
        // Only number 0 gets a race template, so moving on to number 1 finds none.
        Resources.RegisterTemplate("Race/Level0", root => root.AddComponent<DizadaRILevel>());
        levels.LevelPath = "Race/Level";
        levels.LoadLevel(false, null);
        Assert.NotNull(DizadaRILevel.main);
        Assert.True(DizadaRILevel.IsInitalized);
        Assert.Same(DizadaRILevel.main, LevelBase.current);

        // The failed load still takes the old level down, which is why the race statics are empty
        // after the step.
        Assert.False(levels.LoadLevel(true, null));
        host.Step();
        Assert.Null(DizadaRILevel.main);
        Assert.Null(LevelBase.current);
        Assert.False(DizadaRILevel.IsInitalized);
        Assert.Null(levels.spawnedLevel);
        Assert.Contains(host.Logs, l => l.kind == LogKind.Warning && l.message.Contains("\"Race/Level1\" is missing", StringComparison.Ordinal));
    }
}
