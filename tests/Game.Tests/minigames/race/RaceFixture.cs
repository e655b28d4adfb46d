using System.Numerics;
using Engine;

namespace Game.Tests.Minigames.Race;

/// <summary>A computer racer of tests: it rides the fixture's track where the test puts it, with an anchor above it.</summary>
public sealed class FixtureRacer : ControllerBase, IRoveduControl
{
    [NonSerialized] public SplineController? ride;
    [NonSerialized] public Transform? anchor;

    public override void TouchObstacle(bool isDie) { }
    public override void SpeedUp(DizadaRiTurboItem tuboItem) { }
    public override void ShieldItem(DizadaRiTurboItem tuboItem) { }
    public override SplineController? GetSplineController() => ride;
    public void Goal() { }
    public void EndGame() { }
    public void BoundaryCollider() { }
    public Transform? NameTagFallowTarget() => anchor;
}

/// <summary>The player's racer of tests: the player racer with a ride and an anchor of its own.</summary>
public sealed class FixturePlayer : RoveduPlayerCtrl
{
    [NonSerialized] public SplineController? ride;
    [NonSerialized] public Transform? anchor;

    public override SplineController? GetSplineController() => ride;
    public override Transform? NameTagFallowTarget() => anchor;
}

/// <summary>
/// A small race of tests: a level of the flying race over a straight 100-unit track, the player's racer first and the
/// computer racers after it, each at a progress the test sets. <see cref="SetUp"/> runs the level's set-up, which
/// tells every listener the level is ready.
/// </summary>
public sealed class RaceFixture
{
    public readonly DizadaRILevel level;
    public readonly FixturePlayer player;
    public readonly List<FixtureRacer> rivals = new();
    public readonly Spline track;

    public RaceFixture(int rivalCount, string name = "Race")
    {
        level = new SceneObject(name).AddComponent<DizadaRILevel>();
        var trackObject = new SceneObject("Track");
        trackObject.transform.SetParent(level.transform, false);
        track = trackObject.AddComponent<Spline>();
        for (int i = 0; i <= 4; i++) track.AddControlPoint(new Vector3(i * 25f, 0f, 0f));
        track.Refresh();
        player = Racer<FixturePlayer>("Player", out var ride, out var anchor);
        player.ride = ride;
        player.anchor = anchor;
        level.lController.Add(player);
        for (int i = 0; i < rivalCount; i++)
        {
            var rival = Racer<FixtureRacer>("Rival" + i, out ride, out anchor);
            rival.ride = ride;
            rival.anchor = anchor;
            rivals.Add(rival);
            level.lController.Add(rival);
        }
    }

    private T Racer<T>(string name, out SplineController ride, out Transform anchor) where T : ControllerBase
    {
        var o = new SceneObject(name);
        o.transform.SetParent(level.transform, false);
        ride = o.AddComponent<SplineController>();
        ride.spline = track;
        ride.playOnStart = false;
        ride.speed = 0f;
        var a = new SceneObject("Anchor");
        a.transform.SetParent(o.transform, false);
        a.transform.localPosition = new Vector3(0f, 3f, 0f);
        anchor = a.transform;
        return o.AddComponent<T>();
    }

    /// <summary>Puts the player and then each rival at its progress, 0 to 1.</summary>
    public RaceFixture At(float playerProgress, params float[] rivalProgress)
    {
        player.ride!.relativePosition = playerProgress;
        for (int i = 0; i < rivalProgress.Length; i++) rivals[i].ride!.relativePosition = rivalProgress[i];
        return this;
    }

    /// <summary>The level's set-up, which raises the level-ready event.</summary>
    public RaceFixture SetUp()
    {
        level.Initalize(null);
        return this;
    }

    /// <summary>A racer by its number: 0 the player, then the rivals.</summary>
    public ControllerBase this[int i] => i == 0 ? player : rivals[i - 1];
}
