/*
 * Checks the race's parts of the game scene's UI against small races built by RaceFixture instead
 * of a loaded race. A test boots the scene, starts play, and only then sets a fixture up, since
 * its level-ready event is what the HUD responds to. Arrivals are written straight into the
 * level's list, and completing the session opens the result window that reads them. The HUD test
 * also replaces one race with another to see that the marker lets go of the old racer.
 */
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Minigames.Race;

/// <summary>The race's parts of the real game scene: the result's ranking rows, the name field and the HUD.</summary>
public class RaceResultAndNamesTests : SessionTest
{
    private SceneObject Row(int i) => Find($"ResultWindow/{RaceHudPanel.RankingRows}/Row{i}");

    private static T Part<T>(SceneObject row, string path) where T : Component =>
        row.transform.Find("Content/" + path)!.GetComponent<T>()!;

    // A race of the player and rivals, set up in play, then finished in the arrival order given (0 the player).
    private RaceFixture Race(int rivals, int combo, params int[] arrivals)
    {
        var race = new RaceFixture(rivals).SetUp();
        race.player.sumCombo = combo;
        foreach (var a in arrivals) race.level.lGoalReachedController.Add(race[a]);
        return race;
    }

    private void Complete()
    {
        Session.LevelComplete(false, true);
        // Waits for the panel animation too, so the rows are read from a window that has finished
        // opening.
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
    }

    /// <summary>
    /// The number of rivals, then the arrival order, where 0 is the player and n is rivals[n - 1].
    /// In the last case row 0 shows rivals[2], row 3 shows the player, and the rows from 4 on must
    /// be hidden.
    /// </summary>
    public static TheoryData<int, int[]> Finishes => new()
    {
        { 5, [2, 0, 1, 3, 4, 5] },
        { 5, [0, 5, 4, 3, 2, 1] },
        { 3, [3, 1, 2, 0] },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_rows_show_the_racers_in_arrival_order_with_names_flags_and_rewards_and_mark_the_players_row(int rivals, int[] arrivals)
    {
        Boot();
        Play();
        var names = CharacterNameManager.Instance!;
        var race = Race(rivals, 7, arrivals);
        Complete();

        var window = Find(GamePages.ResultWindow).GetComponent<ResultWindow>()!;
        Assert.True(Find("ResultWindow/" + RaceHudPanel.RankingRows).activeInHierarchy);
        for (int i = 0; i < RaceHudPanel.RowCount; i++)
        {
            var row = Row(i);
            var content = row.transform.Find("Content")!.sceneObject;
            if (i >= arrivals.Length)
            {
                Assert.False(content.activeSelf, $"row {i} is hidden");
                continue;
            }
            Assert.True(content.activeSelf, $"row {i} is shown");
            var racer = race[arrivals[i]];
            bool isPlayer = arrivals[i] == 0;
            // The player's name and flag come from playerNameInfo, while a rival's are looked up
            // by its controller.
            var expected = isPlayer ? names.playerNameInfo : names.NameOf(racer)!;
            Assert.Equal(expected.name, Part<Text>(row, "Name").text);
            Assert.Same(expected.flagSprite, Part<Image>(row, "Flag").sprite);
            Assert.Equal(window.reward[i].ToString(System.Globalization.CultureInfo.InvariantCulture), Part<Text>(row, "Reward").text);
            // The combo block and the outline mark the player's row, so both must be off on a
            // rival's row.
            Assert.Equal(isPlayer, row.transform.Find("Content/Combo")!.sceneObject.activeSelf);
            Assert.Equal(isPlayer, content.GetComponent<UIOutline2>()!.enabled);
            if (isPlayer) Assert.Equal("+7\r\n combo", Part<Text>(row, "Combo/Count").text);
        }
        Assert.Equal(GameScene_PlayerName, names.playerNameInfo.name);
        // As many different names as rivals means that no two rivals share one.
        Assert.Equal(rivals, names.curNames.Select(n => n.name).Distinct().Count());
    }

    private const string GameScene_PlayerName = CharacterNameManager.DefaultPlayerName;

    [Fact]
    public void The_player_row_shows_a_combo_of_zero_and_a_level_that_is_not_a_race_shows_no_rows()
    {
        Boot();
        Play();
        // Five rivals, a combo of 0, then the arrivals. The player comes first and so stands in
        // row 0.
        Race(5, 0, 0, 1, 2, 3, 4, 5);
        Complete();
        Assert.Equal("+0\r\n combo", Part<Text>(Row(0), "Combo/Count").text);
        CollectAndLeave();
        // The next level is started only once the menu is current and still.
        Until(() => Current == GamePages.Menu && CPanel.uiAnimation == 0);

        // The next level is the test's runner-like level: no race in the scene.
        Play();
        Complete();
        Assert.False(Find("ResultWindow/" + RaceHudPanel.RankingRows).activeInHierarchy);
    }

    [Fact]
    public void The_race_hud_shows_on_a_race_only_and_the_marker_takes_each_new_levels_racer()
    {
        Boot();
        Play();
        var group = Find(GamePanels.FieldHud + "/" + RaceHudPanel.RaceGroup);
        var marker = Find(GamePanels.FieldHud + "/" + RaceHudPanel.TagLayer + "/" + RaceHudPanel.Marker).GetComponent<PlayerIndiactorUI>()!;
        var combo = Find(GamePanels.FieldHud + "/ComboPill");
        // The scene's ordinary level is running here: the race group and the combo are hidden and
        // the level bar shows. Setting up a race must swap them.
        Assert.False(group.activeSelf);
        Assert.False(combo.activeSelf);

        var levelBar = Find(GamePanels.FieldHud + "/" + GamePanels.LevelProgressRow);
        Assert.True(levelBar.activeSelf);
        // The progress is set before SetUp, so the racers are already in their places when the
        // level-ready event goes out.
        var first = new RaceFixture(5, "First").At(0.3f, 0.1f, 0.2f, 0.4f, 0.5f, 0.6f).SetUp();
        Assert.True(group.activeSelf);
        Assert.True(combo.activeSelf);
        Assert.False(levelBar.activeSelf);
        Assert.Same(first.player.anchor, marker.followTrans);
        Assert.True(marker.isShown);

        // The marker and the tags sit on the screen where the scene's camera sees their racers.
        Session.mode = SessionAssistant.Mode.StartCount;
        // The HUD follows the racers as frames run, so one step is needed before positions are
        // compared.
        host.Step();
        var camera = MyGameAssitant.Instance!.FieldCamera!;
        Assert.Same(Camera.main, camera);
        AssertOnScreen(camera, first.player.anchor!, marker.transform);
        // Name tags share their index with the rivals: tag 3 belongs to rivals[3], which is racer
        // 4 of the fixture.
        AssertOnScreen(camera, first.rivals[3].anchor!, CharacterNameManager.Instance!.lNameTag[3].transform);
        Session.mode = SessionAssistant.Mode.Playing;

        // A revive or the next level brings a new level with its own racer.
        EngineObject.DestroyImmediate(first.level.sceneObject);
        // The first level was destroyed at once, so its anchor is gone by now and the marker has
        // to take the new player's.
        var second = new RaceFixture(5, "Second").SetUp();
        Assert.Same(second.player.anchor, marker.followTrans);
        Assert.NotSame(first.player, second.player);

        Session.GameOver();
        Assert.False(marker.isShown);
    }

    private static void AssertOnScreen(Camera camera, Transform racer, Transform shown)
    {
        // WorldToScreenPoint returns the depth in Z, which means nothing for a UI position, so
        // only X and Y are compared.
        var expected = camera.WorldToScreenPoint(racer.position);
        var at = shown.position;
        Assert.True(Math.Abs(expected.X - at.X) < 0.01f && Math.Abs(expected.Y - at.Y) < 0.01f, $"{at} where the racer is at {expected}");
    }
}
