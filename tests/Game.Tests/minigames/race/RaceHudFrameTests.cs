/*
 * Checks that frames of the race HUD allocate no managed memory on the test's thread. The first
 * 600 frames use up the one-time allocations, then the thread's byte counter is read on both sides
 * of 300 more. The tags, crown and log are checked only after the second reading, so their own
 * allocations stay out of the sum.
 */
using Bench.Game;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Minigames.Race;

public sealed class RaceHudFrameTests : KitTest
{
    public RaceHudFrameTests() : base(null, launch: false) => host.Start();

    [Fact]
    public void Frames_of_the_race_hud_over_six_racers_in_flight_allocate_nothing_once_warm()
    {
        var hud = new RaceHud(host);
        for (int i = 0; i < 600; i++) hud.Frame();

        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) hud.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        // The tags follow the rivals and the crown sits on a racer.
        var names = CharacterNameManager.Instance!;
        Assert.Equal(5, names.lUsedTag.Count);
        Assert.All(names.lUsedTag, t => Assert.True(t.activeSelf));
        var ranking = host.Find("Canvas/" + GamePanels.FieldHud + "/" + RaceHudPanel.RaceGroup)!.GetComponent<RankingIndicator>()!;
        Assert.True(ranking.crown!.sceneObject.activeInHierarchy);
        // The crown hangs two levels below a racer, so the controller is looked for on its
        // grandparent.
        Assert.NotNull(ranking.crown.parent!.parent!.GetComponent<ControllerBase>());
        Assert.DoesNotContain(host.Logs, l => l.kind is LogKind.Error or LogKind.Exception);
    }
}
