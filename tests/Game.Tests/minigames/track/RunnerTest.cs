using System.Numerics;
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Minigames.Track;

/// <summary>The real game scene with the game's own level templates, and helpers to load and drive a runner level.</summary>
public abstract class RunnerTest : SessionTest
{
    protected RunnerTest() : base(templates: false) { }

    protected static RunTimeMakeItemLevel Level => (RunTimeMakeItemLevel)LevelBase.current!;

    protected static RunnerPlayerCtrl Player => (RunnerPlayerCtrl)Level.player!;

    protected static Transform Rig => Level.Controller!.transform;

    /// <summary>Boots to the menu and loads the level <paramref name="number"/> behind it, its draws seeded with <paramref name="seed"/>.</summary>
    protected void Load(int number, int seed = 1)
    {
        Boot();
        EngineRandom.InitState(seed);
        LevelAssistant.Instance!.TestLoad(number);
        Until(() => LevelBase.current is RunTimeMakeItemLevel { isInitalized: true } && CPanel.uiAnimation == 0);
        host.Step(2);
    }

    protected static void Tap()
    {
        PlayerHandControl.Instance!.OnPointerDown(null!);
        PlayerHandControl.Instance!.OnPointerUp(null!);
    }

    /// <summary>Every handed-out item of a kind on the level's floors.</summary>
    protected static IEnumerable<T> Items<T>() where T : FloorElemtn =>
        Level.lSpawnedInfo.Select(s => s.spawnItem!).Where(f => f && f.isSpawned).SelectMany(f => f.lElement.OfType<T>()).Where(i => i.isSpawned);

    /// <summary>An item's place seen from the runner: sideways (right positive), up, and ahead along the track.</summary>
    protected static Vector3 FromRunner(Transform item)
    {
        var rig = Rig;
        var d = item.position - rig.position;
        return new Vector3(Vector3.Dot(d, rig.right), Vector3.Dot(d, rig.up), Vector3.Dot(d, rig.forward));
    }

    /// <summary>
    /// Plays with taps that avoid every obstacle: the two-sided runner keeps its hand away from the next obstacle's
    /// side, the jump-and-run jumps the bottom ones and stays down under the others. Steps until the play ends.
    /// </summary>
    protected void PlayAvoiding(float maxSeconds)
    {
        Until(() =>
        {
            if (!Session.isPlaying) return true;
            Steer();
            return false;
        }, maxSeconds);
    }

    /// <summary>One frame of the avoiding play's taps.</summary>
    protected static void Steer()
    {
        if (Player is ThreeWayRunPlayerCtrl hands) SteerHands(hands);
        else if (Player is JumpAndRunPlayerCtrl jumper) SteerJump(jumper);
    }

    private static void SteerHands(ThreeWayRunPlayerCtrl hands)
    {
        ObstacleItem? next = null;
        float nearest = float.MaxValue;
        foreach (var o in Items<ObstacleItem>())
        {
            var p = FromRunner(o.transform);
            if (p.Z < -3f || p.Z > 40f || p.Z >= nearest || MathF.Abs(p.X) > 12f) continue;
            nearest = p.Z;
            next = o;
        }
        if (next is null || hands.rightHandTween.isPlaying || hands.leftHandTween.isPlaying) return;
        bool onRight = FromRunner(next.transform).X > 0f;
        if (onRight == hands.isRightExtended) Tap();
    }

    private static void SteerJump(JumpAndRunPlayerCtrl jumper)
    {
        var rules = Level is JumpAndRunLevel d ? d.items : ((JumpAndRunLevelInfinite)Level).items;
        float bottom = rules.itemBottomOffset + rules.shapeHeight * 0.5f;
        bool overhead = false, low = false;
        foreach (var o in Items<ObstacleItem>())
        {
            var p = FromRunner(o.transform);
            if (MathF.Abs(p.X) > 6f) continue;
            bool isLow = MathF.Abs(p.Y - bottom) < 0.5f;
            if (isLow && p.Z > 5f && p.Z < 9f) low = true;
            if (!isLow && p.Z > -3f && p.Z < 22f) overhead = true;
        }
        if (low && !overhead && !jumper.jumpAni!.isPlaying) Tap();
    }
}
