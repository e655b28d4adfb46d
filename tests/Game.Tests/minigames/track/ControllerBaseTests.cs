/*
 * Checks in a booted session that a player controller receives level, mode and touch events while
 * it lives and none after it is destroyed, and how the shared wait objects are picked.
 * CountingPlayer counts the calls to its hooks, and the test causes them through a level load, a
 * session start and a tap. The wait test relies on identity: the same wait must come back as the
 * same instance.
 */
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Minigames.Track;

public class ControllerBaseTests : SessionTest
{
    /// <summary>A player controller that counts what reaches it.</summary>
    private sealed class CountingPlayer : PlayerCtrlBase
    {
        public int levels, changes, touches, modes;
        public override void TouchObstacle(bool isDie) { }
        public override void SpeedUp(DizadaRiTurboItem tuboItem) { }
        public override void ShieldItem(DizadaRiTurboItem tuboItem) { }
        public override SplineController? GetSplineController() => null;
        public override void OnLevelInialized() => levels++;
        public override void OnBeforeChangeLevel() => changes++;
        public override void OnChangeMode(SessionAssistant.Mode mode) => modes++;
        public override void OnTouchDown(bool b) => touches++;
        public override void LevelComplete() { }
    }

    [Fact]
    public void A_player_controller_hears_the_four_events_from_its_first_frame_until_it_is_destroyed()
    {
        Boot();
        var player = new SceneObject("Player").AddComponent<CountingPlayer>();
        // CountingPlayer does not override GetRank, so the -1 is inherited.
        Assert.Equal(-1, player.GetRank());
        // The controller hears events from its first frame on, so this step must come before the
        // level is loaded.
        host.Step();

        LevelAssistant.Instance!.LoadLevel(false, null);
        host.Step();
        Session.StartSession();
        host.RunFor(3.5f);
        Assert.True(player.levels > 0 && player.changes > 0 && player.modes > 0, "level and mode events reached it");
        int touchesBefore = player.touches;
        host.Tap(new System.Numerics.Vector2(270, 400));
        host.Step();
        Assert.True(player.touches > touchesBefore, "the touch surface reached it");

        EngineObject.Destroy(player.sceneObject);
        host.Step();
        // The counts are read one step after the destruction, so calls made during the teardown do
        // not matter.
        var counts = (player.levels, player.changes, player.touches, player.modes);
        // Raises level and mode events again; a subscription left behind would change the counts.
        LevelAssistant.Instance!.LoadLevel(false, null);
        Session.GameOver();
        host.RunFor(2f);
        Assert.Equal(counts, (player.levels, player.changes, player.touches, player.modes));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_shared_waits_cover_the_table_and_fall_back_to_the_shortest()
    {
        Boot();
        var seen = new HashSet<WaitForSeconds>();
        for (int i = 0; i < 2000; i++) seen.Add(CompetitionAIBase.GetRandomWFS(0, 13));
        // If the 13 waits are drawn evenly, the chance of missing one in 2000 draws is negligible.
        Assert.Equal(13, seen.Count);
        // The upper bound is exclusive, so this range leaves one entry to pick.
        var shortest = CompetitionAIBase.GetRandomWFS(0, 1);
        for (int i = 0; i < 50; i++) Assert.Same(shortest, CompetitionAIBase.GetRandomWFS(0, 1));
        Assert.Same(shortest, CompetitionAIBase.GetRandomWFS(20, 30));
        Assert.Same(shortest, CompetitionAIBase.GetRandomWFS(-3, -2));
    }
}
