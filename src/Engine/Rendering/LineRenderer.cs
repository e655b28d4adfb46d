using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a ribbon through given positions, in world space or in its object's space, optionally closed back
/// to the first position. Width, colour and texture run along the length from the first position (0) to the
/// last (1). The ribbon faces the camera (its width is in world units, whatever the object's scale) and is
/// drawn unlit and blended, sorted like sprites.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _positionCount = 2;
    private bool _useWorldSpace = true;
    private bool _loop;
    private float _startWidth = 1f;
    private float _endWidth = 1f;
    private float _widthMultiplier = 1f;
    // The colour keys rather than a gradient object: a copy of the renderer gets keys of its own.
    private GradientColorKey[] _colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];
    [NonSerialized] private Gradient? _gradient;

    // The positions in world space, when they are given in the object's space.
    [NonSerialized] private Vector3[] _world = [];
    [NonSerialized] private LineStrip? _strip;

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

    public float startWidth { get => _startWidth; set => _startWidth = value; }
    public float endWidth { get => _endWidth; set => _endWidth = value; }
    public float widthMultiplier { get => _widthMultiplier; set => _widthMultiplier = value; }

    /// <summary>
    /// Colour along the line, 0 at the first position; the material's colour multiplies it. Reading gives a copy:
    /// change it and set it again.
    /// </summary>
    public Gradient colorGradient
    {
        get
        {
            var g = new Gradient();
            g.SetKeys(_colorKeys, _alphaKeys);
            return g;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _colorKeys = value.colorKeys;
            _alphaKeys = value.alphaKeys;
            _gradient = null;
        }
    }

    /// <summary>The gradient's colour at the first position; setting it (or <see cref="endColor"/>) makes a two-key gradient.</summary>
    public Color startColor
    {
        get => Colors.Evaluate(0f);
        set => colorGradient = Strips.TwoKeys(value, endColor);
    }

    public Color endColor
    {
        get => Colors.Evaluate(1f);
        set => colorGradient = Strips.TwoKeys(startColor, value);
    }

    private Gradient Colors => _gradient ??= colorGradient;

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
        float reach = 0.5f * MathF.Max(MathF.Abs(_startWidth), MathF.Abs(_endWidth)) * MathF.Abs(_widthMultiplier);
        var b = new Bounds();
        b.SetMinMax(lo - new Vector3(reach), hi + new Vector3(reach));
        return b;
    }

    /// <summary>The ribbon as seen from a camera, in world space (valid until the next build).</summary>
    internal LineStrip BuildStrip(in StripView view)
    {
        var strip = _strip ??= new LineStrip();
        var points = _positions.AsSpan(0, _positionCount);
        if (!_useWorldSpace)
        {
            if (_world.Length < _positionCount) _world = new Vector3[_positions.Length];
            var matrix = transform.localToWorldMatrix;
            for (int i = 0; i < points.Length; i++) _world[i] = Vector3.Transform(points[i], matrix);
            points = _world.AsSpan(0, _positionCount);
        }
        strip.Build(points, _loop, _startWidth * _widthMultiplier, _endWidth * _widthMultiplier, Colors, view);
        return strip;
    }

    /// <summary>Puts the ribbon as the camera sees it now into a mesh, in world space.</summary>
    public void BakeMesh(Mesh mesh, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(camera);
        BuildStrip(StripView.Of(camera)).CopyTo(mesh);
    }
}
