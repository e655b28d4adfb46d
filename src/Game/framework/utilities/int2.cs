using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Ostrel.Utilities;

/// <summary>
/// An integer grid coordinate with an explicit empty marker (<see cref="Null"/>). Reading a coordinate of the
/// empty marker is an error, so code that forgot to check for it fails loudly instead of using (0, 0).
/// </summary>
public struct int2 : IEquatable<int2>
{
    private int _x;
    private int y;
    public bool isNull;

    public static readonly int2 zero = new(0, 0);
    public static readonly int2 right = new(1, 0);
    public static readonly int2 up = new(0, 1);
    public static readonly int2 left = new(-1, 0);
    public static readonly int2 down = new(0, -1);
    public static readonly int2 one = new(1, 1);
    public static readonly int2 Null = new(0, 0, true);

    public const string nullText = "null";

    /// <summary>"(x, y)": white space is allowed only after the comma.</summary>
    public static readonly Regex parser = new(@"\((?<x>-?[0-9]+)\,\s*(?<y>-?[0-9]+)\)", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    public int2(int x = 0, int y = 0)
    {
        _x = x;
        this.y = y;
        isNull = false;
    }

    public int2(int x, int y, bool isNull)
    {
        _x = x;
        this.y = y;
        this.isNull = isNull;
    }

    public int2(int2 coord)
    {
        _x = coord._x;
        y = coord.y;
        isNull = coord.isNull;
    }

    public int X
    {
        readonly get { ThrowIfNull(); return _x; }
        set { ThrowIfNull(); _x = value; }
    }

    public int Y
    {
        readonly get { ThrowIfNull(); return y; }
        set { ThrowIfNull(); y = value; }
    }

    private readonly void ThrowIfNull()
    {
        if (isNull) throw new NullReferenceException("int2 is Null: it has no coordinates");
    }

    /// <summary>The grid step of a side; (0, 0) for Null and any value outside the eight directions.</summary>
    internal static (int x, int y) SideStep(Side side) => side switch
    {
        Side.Right => (1, 0),
        Side.TopRight => (1, 1),
        Side.Top => (0, 1),
        Side.TopLeft => (-1, 1),
        Side.Left => (-1, 0),
        Side.BottomLeft => (-1, -1),
        Side.Bottom => (0, -1),
        Side.BottomRight => (1, -1),
        _ => (0, 0),
    };

    public static int2 operator +(int2 a, int2 b) => new(unchecked(a.X + b.X), unchecked(a.Y + b.Y));
    public static int2 operator -(int2 a, int2 b) => new(unchecked(a.X - b.X), unchecked(a.Y - b.Y));
    public static int2 operator *(int2 a, int k) => new(unchecked(a.X * k), unchecked(a.Y * k));
    public static int2 operator *(int k, int2 a) => a * k;

    public static int2 operator +(int2 a, Side side)
    {
        var (sx, sy) = SideStep(side);
        return new(unchecked(a.X + sx), unchecked(a.Y + sy));
    }

    public static int2 operator -(int2 a, Side side)
    {
        var (sx, sy) = SideStep(side);
        return new(unchecked(a.X - sx), unchecked(a.Y - sy));
    }

    public static bool operator ==(int2 a, int2 b) => a.Equals(b);
    public static bool operator !=(int2 a, int2 b) => !a.Equals(b);

    public static explicit operator Vector2(int2 a) => a.ToVector2();

    public readonly bool Equals(int2 other)
    {
        if (isNull || other.isNull) return isNull && other.isNull;
        return _x == other._x && y == other.y;
    }

    public override readonly bool Equals(object? obj) => obj is int2 other && Equals(other);

    public override readonly int GetHashCode() => isNull ? 0 : unchecked(_x * 7 + y + 637);

    public override readonly string ToString() =>
        isNull ? nullText : string.Format(CultureInfo.InvariantCulture, "({0}, {1})", _x, y);

    /// <summary>"null" gives <see cref="Null"/>; otherwise the first "(x, y)" found anywhere in the text.</summary>
    public static int2 Parse(string raw)
    {
        if (raw == nullText) return Null;
        var match = parser.Match(raw);
        if (!match.Success)
            throw new FormatException("Can't to parse \"" + raw + "\" to int2 format. It must have next format: (int,int)");
        return new int2(
            int.Parse(match.Groups["x"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            int.Parse(match.Groups["y"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }

    /// <summary>minX ≤ x ≤ maxX and minY ≤ y ≤ maxY.</summary>
    public readonly bool IsItHit(int minX, int minY, int maxX, int maxY) =>
        minX <= X && X <= maxX && minY <= Y && Y <= maxY;

    /// <summary>Steps between the two cells with four neighbours per cell.</summary>
    public readonly int FourSideDistanceTo(int2 destination) =>
        Math.Abs(X - destination.X) + Math.Abs(Y - destination.Y);

    /// <summary>Steps between the two cells with eight neighbours per cell.</summary>
    public readonly int EightSideDistanceTo(int2 destination) =>
        Math.Max(Math.Abs(X - destination.X), Math.Abs(Y - destination.Y));

    public readonly int2 XtoY() => new(Y, X);

    public readonly Vector2 ToVector2() => new(X, Y);

    public readonly Vector3 ToVector3(Asix2 plane, bool inverse = false)
    {
        float a = X, b = Y;
        return plane switch
        {
            Asix2.XY => inverse ? new Vector3(b, a, 0) : new Vector3(a, b, 0),
            Asix2.XZ => inverse ? new Vector3(b, 0, a) : new Vector3(a, 0, b),
            Asix2.YZ => inverse ? new Vector3(0, a, b) : new Vector3(0, b, a),
            _ => Vector3.Zero,
        };
    }
}
