/*
 * Tests how racers get names, flags and screen tags when a level is set up, and in which session
 * modes the tags show. Manager builds the session and the name manager first; setting up a
 * RaceFixture or a Runner afterwards makes the manager assign or clear names, so that order
 * matters. Visibility is then driven by writing session.mode. The last test adds a camera and
 * steps frames to see a tag move with its racer.
 */
using System.Numerics;
using Engine;
using Game.Tests.Minigames.Race;
using Game.Tests.Support;

namespace Game.Tests.Game.Names;

public class CharacterNameManagerTests : KitTest
{
    /// <summary>
    /// A level that is not a race: its set-up only raises the event that a level is initialised,
    /// and onFinish is ignored, so null may be passed.
    /// </summary>
    private sealed class Runner : LevelBase
    {
        public override void OnChangeMode(SessionAssistant.Mode mode) { }
        public override void Initalize(Action? onFinish) => RaiseLevelInialized();
    }

    /// <summary>
    /// The fixed seed makes the name draws the same in each run.
    /// </summary>
    public CharacterNameManagerTests() : base(new EngineOptions { RandomSeed = 11 }, launch: false) => host.Start();

    /// <summary>
    /// Filled by Manager, so a test must call that before it writes a mode.
    /// </summary>
    private SessionAssistant session = null!;

    private static Sprite Flag() => Sprite.Create(new Texture2D(4, 4));

    // A manager with a name pool, three flags and the tags, beside a session.
    private CharacterNameManager Manager(int pool, int tags = 8)
    {
        session = new SceneObject("Session").AddComponent<SessionAssistant>();
        var o = new SceneObject("Names");
        // Kept off until the pool, flags and tags are in place, so the manager is not enabled with
        // empty lists.
        o.SetActive(false);
        var manager = o.AddComponent<CharacterNameManager>();
        for (int i = 0; i < pool; i++) manager.lNames.Add("Name" + i);
        foreach (var lang in new[] { SystemLanguage.French, SystemLanguage.German, SystemLanguage.Japanese })
            manager.flagInfo.Add(new FlagInfo { lang = lang, flagSprite = Flag() });
        for (int i = 0; i < tags; i++)
        {
            var tag = new SceneObject("Tag" + i, typeof(RectTransform));
            var flag = new SceneObject("Flag", typeof(RectTransform));
            flag.transform.SetParent(tag.transform, false);
            var name = new SceneObject("Name", typeof(RectTransform));
            name.transform.SetParent(tag.transform, false);
            var component = tag.AddComponent<PlayerNameTag>();
            component.flag = flag.AddComponent<Image>();
            component.nameLbl = name.AddComponent<Text>();
            manager.lNameTag.Add(component);
        }
        o.SetActive(true);
        host.Step();
        return manager;
    }

    private static int Shown(CharacterNameManager manager) => manager.lNameTag.Count(t => t.sceneObject.activeSelf);

    [Fact]
    public void Five_rivals_get_five_distinct_names_on_their_tags_the_spares_stay_hidden_and_tags_show_from_the_countdown_to_completion()
    {
        var manager = Manager(pool: 12);
        var race = new RaceFixture(5).SetUp();

        Assert.Equal(5, manager.lUsedTag.Count);
        var names = manager.lNameTag.Take(5).Select(t => t.nameLbl!.text).ToList();
        Assert.Equal(5, names.Distinct().Count());
        Assert.All(names, n => Assert.Contains(n, manager.lNames));
        for (int i = 0; i < 5; i++)
        {
            Assert.Same(race.rivals[i].anchor, manager.lNameTag[i].followTrans);
            Assert.Equal(names[i], manager.NameOf(race.rivals[i])!.name);
        }
        Assert.Null(manager.lNameTag[5].followTrans);
        // The set-up has filled the tags, but no mode that shows them has been entered yet.
        Assert.Equal(0, Shown(manager));

        session.mode = SessionAssistant.Mode.StartCount;
        Assert.Equal(5, Shown(manager));
        Assert.All(manager.lNameTag.Skip(5), t => Assert.False(t.sceneObject.activeSelf));
        session.mode = SessionAssistant.Mode.Playing;
        Assert.Equal(5, Shown(manager));
        session.mode = SessionAssistant.Mode.LevelComplete;
        Assert.Equal(0, Shown(manager));

        // The ranking reorders the race; a rival keeps its name.
        race.level.lController.Reverse();
        Assert.Equal(names[0], manager.NameOf(race.rivals[0])!.name);
        Assert.Same(manager.playerNameInfo, manager.NameOf(race.player));
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(1, 5)]
    [InlineData(5, 5)]
    [InlineData(2, 7)]
    public void A_name_pool_shorter_than_the_racers_is_drawn_again_so_every_racer_is_named(int pool, int rivals)
    {
        var manager = Manager(pool);
        new RaceFixture(rivals).SetUp();
        Assert.Equal(rivals, manager.curNames.Count);
        var names = manager.curNames.Select(n => n.name).ToList();
        Assert.All(names, n => Assert.Contains(n, manager.lNames));
        // Each round of the pool names distinct racers before any name comes again.
        for (int start = 0; start < rivals; start += pool)
        {
            var round = names.Skip(start).Take(pool).ToList();
            // Compared with the round's own count and not the pool size, because the last round
            // may be short: 2 names and 7 rivals leave a round of one.
            Assert.Equal(round.Count, round.Distinct().Count());
        }
        // A pool of 3 for 5 rivals gives all 3 names, and a pool of 5 for 5 gives 5, so no name is
        // left out while another repeats.
        Assert.Equal(Math.Min(pool, rivals), names.Distinct().Count());
        Assert.All(manager.curNames, n => Assert.NotNull(n.flagSprite));
    }

    [Fact]
    public void An_empty_pool_numbers_the_racers_and_says_so()
    {
        var manager = Manager(pool: 0);
        new RaceFixture(3).SetUp();
        Assert.Equal(["Racer 1", "Racer 2", "Racer 3"], manager.curNames.Select(n => n.name));
        Assert.Contains(kit.Errors, e => e.message.Contains("name pool is empty", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_that_is_not_a_race_names_nobody_and_shows_no_tags()
    {
        var manager = Manager(pool: 12);
        var race = new RaceFixture(5).SetUp();
        Assert.Equal(5, manager.lUsedTag.Count);

        // A runner level comes after the race while the race level is still in the scene.
        new SceneObject("Runner").AddComponent<Runner>().Initalize(null);
        Assert.Empty(manager.lUsedTag);
        Assert.Empty(manager.curNames);
        session.mode = SessionAssistant.Mode.StartCount;
        Assert.Equal(0, Shown(manager));
        Assert.Null(manager.NameOf(race.rivals[0]));

        // And with no race level at all.
        EngineObject.DestroyImmediate(race.level.sceneObject);
        // Leaves StartCount, so that setting it again below is a real change of mode.
        session.mode = SessionAssistant.Mode.Menu;
        new SceneObject("Runner2").AddComponent<Runner>().Initalize(null);
        session.mode = SessionAssistant.Mode.StartCount;
        Assert.Equal(0, Shown(manager));
    }

    [Theory]
    [InlineData(SystemLanguage.German, 1)]
    [InlineData(SystemLanguage.French, 0)]
    public void The_players_flag_is_the_one_of_the_device_language(SystemLanguage lang, int expected)
    {
        var manager = Manager(pool: 2);
        // Manager adds the flags as French, German, Japanese, so German is at index 1.
        Assert.Same(manager.flagInfo[expected].flagSprite, manager.FlagOf(lang));
        // Hindi has no flag in the list. The result must be one of the three, but which one is
        // left open.
        Assert.Contains(manager.FlagOf(SystemLanguage.Hindi), manager.flagInfo.Select(f => f.flagSprite));
    }

    [Fact]
    public void A_tag_follows_its_racer_on_the_screen_and_stays_where_it_was_when_the_racer_goes()
    {
        var camera = new SceneObject("Field Camera");
        camera.transform.position = new Vector3(50f, 0f, -100f);
        var assistantObject = new SceneObject("Assistant");
        // Off while the camera is assigned, so the assistant is enabled with its camera set.
        assistantObject.SetActive(false);
        var assistant = assistantObject.AddComponent<MyGameAssitant>();
        assistant.FieldCamera = camera.AddComponent<Camera>();
        assistantObject.SetActive(true);
        var manager = Manager(pool: 6);
        var race = new RaceFixture(2).At(0f, 0.2f, 0.6f).SetUp();
        session.mode = SessionAssistant.Mode.StartCount;
        host.Step();

        var tag = manager.lNameTag[1];
        var expected = assistant.FieldCamera.WorldToScreenPoint(race.rivals[1].anchor!.position);
        // Only X and Y are compared, because the third part of a screen point is depth and not a
        // place on the screen.
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(tag.transform.position.X, tag.transform.position.Y)) < 0.01f);
        // Rules out that both tags follow one anchor or sit at a common default place.
        Assert.NotEqual(manager.lNameTag[0].transform.position, tag.transform.position);

        var last = tag.transform.position;
        EngineObject.DestroyImmediate(race.rivals[1].sceneObject);
        // Two frames run with the followed racer gone; the tag must neither move nor log an error.
        host.Step(2);
        Assert.Equal(last, tag.transform.position);
        // The predicate accepts anything, so this passes only when the error list is empty.
        Assert.DoesNotContain(kit.Errors, e => true);
    }
}
