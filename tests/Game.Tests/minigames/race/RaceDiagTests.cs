/*
 * Flies a race of the given number, tapping by the rule "body below the track line", and writes
 * what happened to the test output. A line goes out at each change of lives; the totals, the
 * racers' progress and the logged errors follow at the end. It makes no assertions of its own.
 */
using Engine;
using Xunit.Abstractions;

namespace Game.Tests.Minigames.Race;

public sealed class RaceDiagTests : RaceTest
{
    private readonly ITestOutputHelper _out;
    public RaceDiagTests(ITestOutputHelper o) => _out = o;

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(18)]
    public void Diag(int n)
    {
        BootRace(n);
        Play();
        int lastLives = Player.lifeCount;
        Fly(() => BodyAt.Y < TrackLine(), 60f, () =>
        {
            if (Player.lifeCount != lastLives)
            {
                _out.WriteLine($"t={Time.time:F2} lives {Player.lifeCount} obst {Player.obstacleHits} bound {Player.boundaryHits} body {BodyAt} line {TrackLine()} cp {Player.ReachedPointCount}");
                lastLives = Player.lifeCount;
            }
        });
        _out.WriteLine($"t={Time.time:F2} arrivals {Level.lGoalReachedController.Count} combo {Player.sumCombo} mode {Session.mode} rank {Level.GetRank(Player)} lives {Player.lifeCount}");
        // A racer that is not a DizadaRiDummyPlayer casts to null here, so its flaps and stuns
        // print as blanks.
        foreach (var r in Level.lController) _out.WriteLine($"{r.name} {DizadaRILevel.Progress(r):F2} {(r as DizadaRiDummyPlayer)?.flaps} {(r as DizadaRiDummyPlayer)?.stuns} {r.GetSplineController()!.speed}");
        foreach (var e in Errors) _out.WriteLine(e.message);
    }
}
