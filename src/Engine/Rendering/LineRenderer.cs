using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a ribbon through given positions, in world space or in its object's space, optionally closed back
/// to the first position. Width, colour and texture run along the length from the first position (0) to the
/// last (1). The ribbon faces the camera (its width is in world units, whatever the object's scale) and is
/// drawn unlit and blended, sorted like sprites.
/// </summary>
public sealed class LineRenderer : StripRenderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _positionCount = 2;
    private bool _useWorldSpace = true;
    private bool _loop;

    // The positions in world space, when they are given in the object's space.
    [NonSerialized] private Vector3[] _world = [];

    /// <summary>The number of positions; growing adds positions at the origin, shrinking drops the last ones.</summary>
    public int positionCount
    {
        get => _positionCount;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            if (value > _positionCount) Array.Clear(_positions, _positionCount, value - _positionCount);
            _positionCount = value;
        }
    }

    /// <summary>Whether the positions are world points; else they are points of the object's space and move with it.</summary>
    public bool useWorldSpace { get => _useWorldSpace; set => _useWorldSpace = value; }

    /// <summary>Closes the line with a segment from the last position back to the first (with three positions or more).</summary>
    public bool loop { get => _loop; set => _loop = value; }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positionCount) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_positionCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    /// <summary>Replaces the positions (and their count) with these.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        SetPositions(positions.AsSpan());
    }

    /// <summary>Copies the positions into the array (as many as fit); the number copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        int n = Math.Min(positions.Length, _positionCount);
        Array.Copy(_positions, positions, n);
        return n;
    }

    internal override bool IsTransparent => true;

    internal override bool HasContent => _positionCount >= 2;

    public override Bounds localBounds =>
        _useWorldSpace ? WorldBounds(default).Transformed(transform.worldToLocalMatrix) : Around(_positions.AsSpan(0, _positionCount));

    internal override Bounds WorldBounds(in Matrix4x4 world) =>
        _useWorldSpace ? Around(_positions.AsSpan(0, _positionCount)) : localBounds.Transformed(world);

    /// <summary>The box around points, widened by half the widest width (the ribbon may face any way).</summary>
    private Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        var lo = points[0];
        var hi = lo;
        foreach (var p in points)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        float reach = Reach;
        var b = new Bounds();
        b.SetMinMax(lo - new Vector3(reach), hi + new Vector3(reach));
        return b;
    }

    internal override LineStrip BuildStrip(in StripView view)
    {
        var points = _positions.AsSpan(0, _positionCount);
        if (!_useWorldSpace)
        {
            if (_world.Length < _positionCount) _world = new Vector3[_positions.Length];
            var matrix = transform.localToWorldMatrix;
            for (int i = 0; i < points.Length; i++) _world[i] = Vector3.Transform(points[i], matrix);
            points = _world.AsSpan(0, _positionCount);
        }
        return Build(points, _loop, view);
    }
}
