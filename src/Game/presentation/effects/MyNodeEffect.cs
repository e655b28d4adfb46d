using System.Collections;
using System.Numerics;
using Engine;

/// <summary>A flying effect that stays where it arrived until its trail has faded.</summary>
public class MyNodeEffect : MyStrikeEffect
{
    /// <summary>Half widths of the launch offset drawn in x and y.</summary>
    public Vector3 offsetRange;

    /// <summary>The offset drawn at the last launch (z: the local z at that launch); it moves the start point in x and y.</summary>
    [NonSerialized] public Vector3 offsetPos;

    private static readonly Ostrel.PerRun<Random> s_random = new(() => Ostrel.KitRuntime.SeededRandom("MyNodeEffect.Offset") ?? new Random());

    public override void BeforeLauch()
    {
        base.BeforeLauch();
        var random = s_random.Value;
        offsetPos = new Vector3(
            (float)(random.NextDouble() * 2.0 - 1.0) * offsetRange.X,
            (float)(random.NextDouble() * 2.0 - 1.0) * offsetRange.Y,
            transform.localPosition.Z);
    }

    /// <summary>Stands at the start point moved by the launch's offset, so that nodes sent together spread out.</summary>
    public override IEnumerator BeforeLogic(Vector3 startPos) =>
        base.BeforeLogic(new Vector3(startPos.X + offsetPos.X, startPos.Y + offsetPos.Y, startPos.Z));

    public override IEnumerator Death()
    {
        if (trail is not null && trail) yield return new WaitForSeconds(trail.time);
        if (trailEffect is not null && trailEffect) yield return new WaitForSeconds(trailEffect.time);
    }
}
