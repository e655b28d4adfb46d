namespace Ostrel.Utilities;

// The kit's stored and displayed name of this type is all lower case.
#pragma warning disable CS8981
/// <summary>An integer rectangle of grid cells: <see cref="position"/> is the lower-left cell.</summary>
public struct area : IEquatable<area>
#pragma warning restore CS8981
{
    public bool isNull;
    public int2 position;
    public int2 size;

    public static readonly area Null = new(int2.Null, int2.Null, true);

    public area(int2 position, int2 size, bool isNull)
    {
        if (isNull)
        {
            this.isNull = true;
            this.position = int2.Null;
            this.size = int2.Null;
            return;
        }
        this.position = position;
        this.size = size;
        this.isNull = position.isNull || size.isNull;
    }

    public area(int2 position, int2 size) : this(position, size, false) { }

    /// <summary>A single cell at <paramref name="position"/>.</summary>
    public area(int2 position) : this(position, int2.one, false) { }

    /// <summary>A single cell at (0, 0).</summary>
    public area() : this(int2.zero) { }

    public readonly int left => position.X;
    public readonly int down => position.Y;
    public readonly int right => position.X + size.X - 1;
    public readonly int up => position.Y + size.Y - 1;
    public readonly int width => size.X;
    public readonly int height => size.Y;

    public readonly bool IsItInclude(int x, int y) => left <= x && x <= right && down <= y && y <= up;

    public readonly bool IsItInclude(int2 point) => IsItInclude(point.X, point.Y);

    /// <summary>Whether <paramref name="subarea"/> lies wholly inside this area.</summary>
    public readonly bool IsItInclude(area subarea) =>
        left <= subarea.left && subarea.right <= right && down <= subarea.down && subarea.up <= up;

    /// <summary>Whether the two areas share at least one cell.</summary>
    public readonly bool IsItIntersect(area subarea) =>
        Math.Max(left, subarea.left) <= Math.Min(right, subarea.right)
        && Math.Max(down, subarea.down) <= Math.Min(up, subarea.up);

    public static bool operator ==(area a, area b) => a.Equals(b);
    public static bool operator !=(area a, area b) => !a.Equals(b);

    public readonly bool Equals(area other)
    {
        if (isNull || other.isNull) return isNull && other.isNull;
        return position == other.position && size == other.size;
    }

    public override readonly bool Equals(object? obj) => obj is area other && Equals(other);

    public override readonly int GetHashCode() =>
        isNull ? 0 : unchecked(position.GetHashCode() * 7 + size.GetHashCode() + 637);

    public override readonly string ToString() =>
        isNull ? int2.nullText : "position:" + position.ToString() + " size:" + size.ToString();

    public readonly area GetClone() => this;

    /// <summary>Every cell, x as the outer loop from left to right, y as the inner loop from down to up.</summary>
    public readonly IEnumerable<int2> GetPoints()
    {
        int l = left, r = right, d = down, u = up;
        for (int x = l; x <= r; x++)
            for (int y = d; y <= u; y++)
                yield return new int2(x, y);
    }
}
