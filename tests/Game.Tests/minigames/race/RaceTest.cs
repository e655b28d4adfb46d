using System.Numerics;
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Minigames.Race;

/// <summary>
/// The real game scene with the game's own level templates, on a stepped clock with a seeded global random: a race
/// is loaded, started from the menu and flown by a script of taps on the touch surface.
/// </summary>
public abstract class RaceTest : SessionTest
{
    public const int Seed = 1234;

    protected RaceTest(SimulatedAdsMode ads = SimulatedAdsMode.Instant) : base(adsMode: ads, realLevels: true, seed: Seed) { }

    protected static DizadaRILevel Level => DizadaRILevel.main!;

    protected static RoveduPlayerCtrl Player => RoveduPlayerCtrl.current!;

    protected static Vector3 BodyAt => Player.rig!.transform.position;

    /// <summary>Boots to the menu with the level of <paramref name="number"/> loaded and set up.</summary>
    protected void BootRace(int number = 0, bool bonus = false)
    {
        Boot();
        if (number != 0 || bonus)
        {
            Profile.lastlevelIndex = bonus ? number : number;
            if (bonus) LoadBonus(number);
            else LevelAssistant.Instance!.LoadLevel(false, null);
        }
        Until(() => DizadaRILevel.IsInitalized && DizadaRILevel.main is { } level && level && RoveduPlayerCtrl.current is { } p && p && ReferenceEquals(p.fLevel, level));
        Until(() => CPanel.uiAnimation == 0);
    }

    // The loader's own path to a bonus level: the number before it, advanced.
    private static void LoadBonus(int template)
    {
        var levels = LevelAssistant.Instance!;
        Profile.lastlevelIndex = template * levels.BonusLevelCycle + levels.BonusLevelCycle - 1;
        levels.LoadLevel(true, null);
    }

    /// <summary>A tap on the touch surface: a flap while racing.</summary>
    protected void TapField() => host.Tap(new Vector2(270f, 600f));

    /// <summary>The track's height at the player's place along the course.</summary>
    protected static float TrackLine()
    {
        var level = Level;
        var move = level.moveRefSpline!;
        float relative = Player.control!.relativePosition;
        float x = move.GetPosition(relative).X;
        var track = level.trackSpline!;
        // The track's points share the movement spline's x, so the point pair around x gives the height.
        var points = track.controlPoints;
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1].position;
            var b = points[i].position;
            if (x <= b.X) return a.Y + (b.Y - a.Y) * Math.Clamp((x - a.X) / Math.Max(1e-3f, b.X - a.X), 0f, 1f);
        }
        return points[^1].position.Y;
    }

    /// <summary>Flies by a rule until the session leaves play (or the time runs out): a tap whenever <paramref name="flap"/> says.</summary>
    protected void Fly(Func<bool> flap, float maxSeconds = 120f, Action? eachFrame = null)
    {
        float t = 0f;
        while (Session.isPlaying && t < maxSeconds)
        {
            if (flap())
            {
                TapField();
                t += 2 * host.FrameTime;
            }
            else
            {
                host.Step();
                t += host.FrameTime;
            }
            eachFrame?.Invoke();
        }
    }
}
