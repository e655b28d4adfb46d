using System.Numerics;
using Engine;

/// <summary>
/// The plan of one zigzag course: the figure's turning speed and size and the swings of a route from the start to
/// the goal (frames turned before each tap). Playing the route out gives the pivot points and the sector each swing
/// sweeps; obstacles may stand only where no swing (and, at the start, no full turn) reaches them, so the route
/// passes and a play that wanders ends on them.
/// </summary>
public sealed class ZigzagCourse
{
    /// <summary>Radius of a pivot's collider (the swinging end's reach beyond the stick).</summary>
    public const float PivotRadius = 0.45f;

    public readonly int number;

    /// <summary>Degrees turned per frame.</summary>
    public readonly float rotateSpeed;

    /// <summary>Distance between the two pivots.</summary>
    public readonly float pivotDistance;

    /// <summary>Free room kept between the route's sweep and an obstacle's edge.</summary>
    public readonly float clearance;

    /// <summary>Frames turned in each swing of the route, a tap after each.</summary>
    public readonly int[] swingFrames;

    /// <summary>The pivot of each swing, then the point the last swing ends on (the goal).</summary>
    public readonly List<Vector3> pivots = new();

    /// <summary>Where the swinging end starts each swing, from its pivot.</summary>
    public readonly List<Vector3> swingStarts = new();

    public Vector3 goal => pivots[^1];

    public ZigzagCourse(int number, float rotateSpeed, float pivotDistance, float clearance, int[] swingFrames)
    {
        this.number = number;
        this.rotateSpeed = rotateSpeed;
        this.pivotDistance = pivotDistance;
        this.clearance = clearance;
        this.swingFrames = swingFrames;
        // The figure stands with its second pivot behind the first and first turns clockwise.
        var pivot = Vector3.Zero;
        var arm = new Vector3(0f, 0f, -pivotDistance);
        for (int k = 0; k < swingFrames.Length; k++)
        {
            pivots.Add(pivot);
            swingStarts.Add(arm);
            var end = pivot + Vector3.Transform(arm, Rotations.Euler(0f, Sense(k) * SwingAngle(k), 0f));
            arm = pivot - end;
            pivot = end;
        }
        pivots.Add(pivot);
    }

    /// <summary>+1 for a clockwise swing (the first and every second one after it), -1 for the others.</summary>
    public static float Sense(int swing) => swing % 2 == 0 ? 1f : -1f;

    public float SwingAngle(int swing) => swingFrames[swing] * rotateSpeed;

    /// <summary>Frames a half turn takes, the swing of a straight walk.</summary>
    public static int StraightFrames(float rotateSpeed) => (int)MathF.Round(180f / rotateSpeed);

    /// <summary>
    /// A route of straight stretches and bends: each entry is (swing pairs, frames added to the clockwise swing and
    /// taken from the other; positive bends right).
    /// </summary>
    public static int[] Route(float rotateSpeed, params (int pairs, int bend)[] stretches)
    {
        int straight = StraightFrames(rotateSpeed);
        var frames = new List<int>();
        foreach (var (pairs, bend) in stretches)
        {
            for (int i = 0; i < pairs; i++)
            {
                frames.Add(straight + bend);
                frames.Add(straight - bend);
            }
        }
        return frames.ToArray();
    }

    /// <summary>The designed courses, harder as the number grows: faster turning, less room, sharper bends.</summary>
    public static ZigzagCourse For(int number)
    {
        if (number >= 19)
        {
            const float speed = 2.8f;
            return new ZigzagCourse(number, speed, 3.4f, 0.8f,
                Route(speed, (2, 0), (2, 4), (1, 0), (3, -4), (1, 0), (2, 4), (2, 0), (2, -4), (1, 0), (1, 4), (1, 0)));
        }
        if (number >= 13)
        {
            const float speed = 2.4f;
            return new ZigzagCourse(number, speed, 3.3f, 1.15f,
                Route(speed, (2, 0), (2, 4), (2, 0), (3, -4), (2, 0), (1, 4), (2, 0)));
        }
        const float gentle = 2f;
        return new ZigzagCourse(number, gentle, 3.2f, 1.6f,
            Route(gentle, (3, 0), (2, 3), (2, 0), (2, -3), (3, 0)));
    }

    /// <summary>Distance from a point (on the ground plane) to the nearest place the route's figure reaches.</summary>
    public float DistanceToRoute(Vector3 p)
    {
        p.Y = 0f;
        // Without a tap the figure turns full circles about its first pivot.
        float best = MathF.Max(0f, Vector3.Distance(p, pivots[0]) - pivotDistance);
        for (int k = 0; k < swingFrames.Length && best > 0f; k++)
            best = MathF.Min(best, DistanceToSector(p, pivots[k], swingStarts[k], Sense(k) * SwingAngle(k)));
        return best;
    }

    /// <summary>Distance from a point to the sector an arm sweeps about a centre by a signed angle (degrees, +Y clockwise).</summary>
    public static float DistanceToSector(Vector3 p, Vector3 centre, Vector3 arm, float sweep)
    {
        var w = p - centre;
        w.Y = 0f;
        float radius = arm.Length();
        float r = w.Length();
        if (r < 1e-5f) return 0f;
        float a = SignedAngle(arm, w) * MathF.Sign(sweep);
        if (a < 0f) a += 360f;
        if (a <= MathF.Abs(sweep)) return MathF.Max(0f, r - radius);
        var endArm = Vector3.Transform(arm, Rotations.Euler(0f, sweep, 0f));
        return MathF.Min(DistanceToSegment(p, centre, centre + arm), DistanceToSegment(p, centre, centre + endArm));
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about +Y, in (-180, 180].</summary>
    public static float SignedAngle(Vector3 from, Vector3 to) =>
        MathF.Atan2(Vector3.Cross(from, to).Y, Vector3.Dot(from, to)) * Mathf.Rad2Deg;

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        ab.Y = 0f;
        var ap = p - a;
        ap.Y = 0f;
        float t = Math.Clamp(Vector3.Dot(ap, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return (ap - ab * t).Length();
    }
}
