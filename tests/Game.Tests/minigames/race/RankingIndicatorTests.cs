/*
 * Checks how a racer's place is worked out and shown, on small races built by RaceFixture instead
 * of a loaded level. The place tests call the static PlaceOf directly. The display tests build a
 * race, wire an indicator to it through Indicator and step the host once. They then raise ranking
 * changes or set the session's mode, and read the label, the bars, the pulse and the crown.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Minigames.Race;

public class RankingIndicatorTests : KitTest
{
    public RankingIndicatorTests() : base(null, launch: false) => host.Start();

    // Progress of the player and of the rivals, the arrivals (0 the player, k rival k), the player's place.
    public static TheoryData<float, float[], int[], int> Places => new()
    {
        { 0.5f, [0.7f, 0.3f], [], 2 },
        { 0.9f, [0.7f, 0.3f, 0.1f], [], 1 },
        { 0.1f, [0.7f, 0.3f, 0.2f], [], 4 },
        // A tie gives the player the better place.
        { 0.5f, [0.5f, 0.5f], [], 1 },
        // An arrived rival stays ahead although the player has flown past it.
        { 0.8f, [0.6f, 0.3f], [1], 2 },
        { 0.8f, [0.6f, 0.9f], [1], 3 },
        // Once the player has arrived, its arrival is its place, whatever the positions say.
        { 0.2f, [0.9f, 0.95f], [0], 1 },
        { 0.2f, [0.9f, 0.95f], [2, 0], 2 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_place_comes_from_the_live_positions_and_arrival_order_wins_once_racers_finish(
        float player, float[] rivals, int[] arrivals, int place)
    {
        var race = new RaceFixture(rivals.Length).At(player, rivals);
        // Arrivals are added in the given order, because that order decides the places. With the
        // player at 0.8, rivals at 0.6 and 0.9 and arrival [1], rival 1 is ahead by arrival and
        // rival 2 by position, so the player is third.
        foreach (var a in arrivals) race.level.lGoalReachedController.Add(race[a]);
        Assert.Equal(place, RankingIndicator.PlaceOf(race.level, race.player));
    }

    [Fact]
    public void A_racer_outside_the_race_or_no_race_has_no_place()
    {
        var race = new RaceFixture(2).At(0.5f, 0.2f, 0.1f);
        // Real places start at 1, so 0 can stand for no place.
        Assert.Equal(0, RankingIndicator.PlaceOf(null, race.player));
        Assert.Equal(0, RankingIndicator.PlaceOf(race.level, null));
        // Membership in lController makes a racer part of the race: the level and the player still
        // exist after this, yet the place is gone.
        race.level.lController.Remove(race.player);
        Assert.Equal(0, RankingIndicator.PlaceOf(race.level, race.player));
    }

    private static (RankingIndicator ranking, Text label, Slider leader, Slider mine, Engine.Animation pulse) Indicator()
    {
        var o = new SceneObject("Ranking");
        // The object stays inactive until its fields are set, so that whatever runs on enabling
        // finds the references in place.
        o.SetActive(false);
        var ranking = o.AddComponent<RankingIndicator>();
        ranking.userRankLbl = new SceneObject("Place", typeof(RectTransform)).AddComponent<Text>();
        ranking.processBar = new SceneObject("Leader", typeof(RectTransform)).AddComponent<Slider>();
        ranking.playerBar = new SceneObject("Mine", typeof(RectTransform)).AddComponent<Slider>();
        var pulse = ranking.userRankLbl.sceneObject.AddComponent<Engine.Animation>();
        pulse.playAutomatically = false;
        var clip = new AnimationClip("pulse");
        // The curve holds the scale at 1 for 0.3 seconds. That gives isPlaying a span to be seen
        // in without changing the label's size.
        clip.SetCurve("", typeof(Transform), "localScale.x", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1f)));
        pulse.AddClip(clip, "pulse");
        pulse.clip = clip;
        ranking.userRankAni = pulse;
        ranking.crown = new SceneObject("Crown").transform;
        o.SetActive(true);
        return (ranking, ranking.userRankLbl, ranking.processBar, ranking.playerBar, pulse);
    }

    [Fact]
    public void The_label_follows_the_ranking_pulses_once_per_new_place_and_the_crown_rides_the_leader()
    {
        var race = new RaceFixture(3).At(0.4f, 0.6f, 0.2f, 0.1f);
        var (ranking, label, leader, mine, pulse) = Indicator();
        host.Step();

        RankingIndicator.RaiseChangeRanking(race.rivals[0]);
        Assert.Equal("2", label.text);
        // The leader's bar shows the foremost racer, here the rival at 0.6, and the other bar the
        // player's own 0.4.
        Assert.Equal(0.6f, leader.value, 3);
        Assert.Equal(0.4f, mine.value, 3);
        Assert.Same(race.rivals[0].anchor, ranking.crown!.parent);
        Assert.Equal(System.Numerics.Vector3.Zero, ranking.crown.localPosition);
        // Thirty frames let a pulse from the first ranking run out, so the next one seen belongs
        // to the new place.
        host.Step(30);

        race.At(0.7f);
        RankingIndicator.RaiseChangeRanking(race.player);
        Assert.Equal("1", label.text);
        Assert.True(pulse.isPlaying);
        Assert.Same(race.player.anchor, ranking.crown.parent);
        host.Step(30);
        Assert.False(pulse.isPlaying);
        // The same place again does not pulse.
        RankingIndicator.RaiseChangeRanking(race.player);
        Assert.False(pulse.isPlaying);

        // The first arrival keeps the crown although the player is farther along.
        race.level.lGoalReachedController.Add(race.rivals[1]);
        RankingIndicator.RaiseChangeRanking(race.rivals[1]);
        Assert.Same(race.rivals[1].anchor, ranking.crown.parent);
        // One rival has arrived and the player at 0.7 is ahead of the two still flying, so its
        // place is 2.
        Assert.Equal("2", label.text);
    }

    [Fact]
    public void While_the_race_is_played_the_bars_follow_the_racers_without_a_ranking_pass_and_stop_at_the_end()
    {
        var session = new SceneObject("Session").AddComponent<SessionAssistant>();
        var race = new RaceFixture(2).At(0.1f, 0.2f, 0.05f);
        var (_, _, leader, mine, _) = Indicator();
        host.Step();
        session.mode = SessionAssistant.Mode.Playing;
        race.At(0.3f, 0.5f, 0.1f);
        // No ranking change is raised in this test, so the bars can only have moved through the
        // indicator's own updates during these frames.
        host.Step(40);
        Assert.Equal(0.5f, leader.value, 3);
        Assert.Equal(0.3f, mine.value, 3);

        session.mode = SessionAssistant.Mode.LevelComplete;
        race.At(0.9f, 0.95f, 0.1f);
        host.Step(40);
        // The foremost racer now stands at 0.95, so a bar still at 0.5 shows that the following
        // ended with the play mode.
        Assert.Equal(0.5f, leader.value, 3);
    }

    [Fact]
    public void Before_a_level_change_the_crown_leaves_its_racer_so_it_outlives_the_level_and_shows_on_races_only()
    {
        var session = new SceneObject("Session").AddComponent<SessionAssistant>();
        var race = new RaceFixture(1).At(0.2f, 0.6f);
        var (ranking, _, _, _, _) = Indicator();
        host.Step();
        RankingIndicator.RaiseChangeRanking(race.rivals[0]);
        Assert.Same(race.rivals[0].anchor, ranking.crown!.parent);

        // This must run before the level is destroyed: the crown hangs on a racer's anchor and
        // would be destroyed along with it.
        ranking.OnBeforeChangeLevel();
        EngineObject.DestroyImmediate(race.level.sceneObject);
        // An engine object converts to false once destroyed, so this checks that the crown itself
        // survived, not just that the field is set.
        Assert.True(ranking.crown);
        Assert.Null(ranking.crown.parent);
        Assert.False(ranking.crown.sceneObject.activeSelf);

        // The next level is no race: its countdown leaves the crown hidden.
        host.Step();
        session.mode = SessionAssistant.Mode.StartCount;
        Assert.False(ranking.crown.sceneObject.activeSelf);

        // A race's countdown shows it.
        session.mode = SessionAssistant.Mode.Menu;
        // The race has to be set up before the countdown begins, since the crown is shown only if
        // there is a race at that moment.
        new RaceFixture(2).At(0.1f, 0.3f, 0.2f).SetUp();
        session.mode = SessionAssistant.Mode.StartCount;
        Assert.True(ranking.crown.sceneObject.activeSelf);
    }
}
