using System.Collections.ObjectModel;
using System.Numerics;
using System.Text;
using Engine;

namespace Ostrel.Utilities;

/// <summary>The kit's static helpers: directions, Roman numerals, signs, key texts, cheap length tests, rectangles.</summary>
public static partial class Utils
{
    /// <summary>The eight directions in value order; its count is the modulus of side rotation.</summary>
    public static readonly IReadOnlyList<Side> allSides = new ReadOnlyCollection<Side>(new[]
    {
        Side.Right, Side.TopRight, Side.Top, Side.TopLeft, Side.Left, Side.BottomLeft, Side.Bottom, Side.BottomRight,
    });

    public static readonly IReadOnlyList<Side> straightSides = new ReadOnlyCollection<Side>(new[] { Side.Right, Side.Top, Side.Left, Side.Bottom });

    public static readonly IReadOnlyList<Side> slantedSides = new ReadOnlyCollection<Side>(new[] { Side.TopRight, Side.TopLeft, Side.BottomLeft, Side.BottomRight });

    /// <summary>The diagonal component used by <see cref="Cos"/> and <see cref="Sin"/>; deliberately not the exact root.</summary>
    public const float sin45 = 0.7071f;

    private const string KeyAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ1234567890";

    private static readonly (int value, string numeral)[] RomanUnits =
    {
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    };

    // ---- sequences ----

    /// <summary>The arguments, lazily, in order.</summary>
    public static IEnumerable<T> ForEachValues<T>(params T[] values)
    {
        foreach (var value in values) yield return value;
    }

    /// <summary>The elements of each collection in turn, lazily.</summary>
    public static IEnumerable<T> ForEachCollection<T>(params IEnumerable<T>[] collections)
    {
        foreach (var collection in collections)
            foreach (var value in collection)
                yield return value;
    }

    // ---- directions ----

    /// <summary>The side turned by <paramref name="steps"/> of 45 degrees, counter-clockwise for positive steps; never Null.</summary>
    public static Side RotateSide(Side side, int steps)
    {
        long count = allSides.Count;
        long turned = ((long)side + steps) % count;
        return (Side)(turned < 0 ? turned + count : turned);
    }

    public static Side MirrorSide(Side side) => RotateSide(side, 4);

    public static bool IsNotNull(Side side) => side != Side.Null;

    /// <summary>Right, Top, Left or Bottom.</summary>
    public static bool IsStraight(Side side) => (int)side >= 0 && ((int)side & 1) == 0;

    public static int X(Side side) => int2.SideStep(side).x;

    public static int Y(Side side) => int2.SideStep(side).y;

    public static float Cos(Side side) => X(side) * (IsStraight(side) ? 1f : sin45);

    public static float Sin(Side side) => Y(side) * (IsStraight(side) ? 1f : sin45);

    public static int2 ToInt2(Side side)
    {
        var (x, y) = int2.SideStep(side);
        return new int2(x, y);
    }

    public static Side Horizontal(Side side) => X(side) switch
    {
        > 0 => Side.Right,
        < 0 => Side.Left,
        _ => Side.Null,
    };

    public static Side Vertical(Side side) => Y(side) switch
    {
        > 0 => Side.Top,
        < 0 => Side.Bottom,
        _ => Side.Null,
    };

    /// <summary>Degrees counter-clockwise from +x; 0 for Null.</summary>
    public static float ToAngle(Side side) => side == Side.Null ? 0f : 45f * (int)side;

    // ---- numbers and texts ----

    /// <summary>The Roman numeral of 0..3999; the empty text for 0.</summary>
    public static string ToRoman(int number)
    {
        if (number < 0 || number > 3999)
            throw new ArgumentOutOfRangeException(nameof(number), number, "insert value betwheen 1 and 3999");
        var sb = new StringBuilder();
        foreach (var (value, numeral) in RomanUnits)
        {
            while (number >= value)
            {
                sb.Append(numeral);
                number -= value;
            }
        }
        return sb.ToString();
    }

    /// <summary>-1 or 1, and 0 for a zero value only when <paramref name="zero"/> is set.</summary>
    public static int Sign(float value, bool zero = false)
    {
        if (value == 0 && zero) return 0;
        return value < 0 ? -1 : 1;
    }

    /// <summary>A random text of letters and digits that identifies something; it protects nothing.</summary>
    public static string GenerateKey(int length)
    {
        if (length <= 0) return string.Empty;
        // The shared source, not one seeded from the clock per call: two calls within one clock tick must still
        // give different keys.
        var random = SharedRandom.Source;
        return string.Create(length, random, static (span, r) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = KeyAlphabet[r.Next(KeyAlphabet.Length)];
        });
    }

    // ---- 2D lengths, without square roots ----

    /// <summary>Whether the vector is at most <paramref name="maxDistance"/> long.</summary>
    public static bool MagnitudeIsLessThan(Vector2 vector, float maxDistance)
    {
        if (maxDistance < 0) return false;
        if (Math.Abs(vector.X) > maxDistance || Math.Abs(vector.Y) > maxDistance) return false;
        return vector.X * vector.X + vector.Y * vector.Y <= maxDistance * maxDistance;
    }

    /// <summary>Whether the vector is longer than <paramref name="maxDistance"/>; always for a bound of 0 or less.</summary>
    public static bool MagnitudeIsGreaterThan(Vector2 vector, float maxDistance)
    {
        if (maxDistance <= 0) return true;
        return !MagnitudeIsLessThan(vector, maxDistance);
    }

    // ---- UI rectangles ----

    /// <summary>The transform as a UI rect transform; null when there is none (or it is destroyed) or it is a plain transform.</summary>
    public static RectTransform? rect(Transform? transform) => transform ? transform as RectTransform : null;

    /// <summary>The rectangle between <paramref name="a"/> and <paramref name="b"/>, time clamped to 0..1.</summary>
    public static Rect Lerp(Rect a, Rect b, float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        return new Rect(a.position + (b.position - a.position) * time, a.size + (b.size - a.size) * time);
    }

    /// <summary>
    /// One step from <paramref name="a"/> towards <paramref name="b"/>: the position moves by <paramref name="delta"/>
    /// and the size in proportion, so both arrive in the same step.
    /// </summary>
    public static Rect MoveTowards(Rect a, Rect b, float delta)
    {
        float distance = Vector2.Distance(a.position, b.position);
        if (distance == 0) return new Rect(b.position, b.size);

        var position = Vectors.MoveTowards(a.position, b.position, delta);
        var size = Vectors.MoveTowards(a.size, b.size, delta * Vector2.Distance(a.size, b.size) / distance);
        return new Rect(position, size);
    }
}
