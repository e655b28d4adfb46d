using System.Numerics;

namespace Engine;

/// <summary>
/// Leaves a ribbon behind its moving object. After the frame's late updates it samples the object's world
/// position: a new point once the object is <see cref="minVertexDistance"/> from the newest one, and points
/// older than <see cref="time"/> seconds (of scaled time) are dropped. The ribbon runs from the object (width,
/// colour and texture at 0) to the oldest point (at 1), faces the camera and is drawn unlit and blended,
/// sorted like sprites.
/// </summary>
public sealed class TrailRenderer : StripRenderer, IRegistered
{
    private float _time = 5f;
    private float _minVertexDistance = 0.1f;

    [NonSerialized] private int _registryIndex = -1;
    // Sampled points, oldest first, with the scaled time each was left at.
    [NonSerialized] private Vector3[] _points = new Vector3[16];
    [NonSerialized] private double[] _born = new double[16];
    [NonSerialized] private int _count;
    // Where the object is now, when it has moved off the newest point by less than the sampling distance.
    [NonSerialized] private Vector3 _head;
    [NonSerialized] private bool _hasHead;
    // The strip's points, head first.
    [NonSerialized] private Vector3[] _ordered = new Vector3[16];

    int IRegistered.registryIndex { get => _registryIndex; set => _registryIndex = value; }

    /// <summary>Seconds a point of the trail lives.</summary>
    public float time
    {
        get => _time;
        set => _time = float.IsNaN(value) ? _time : MathF.Max(0f, value);
    }

    /// <summary>How far the object moves before the trail takes a new point.</summary>
    public float minVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = float.IsNaN(value) ? _minVertexDistance : MathF.Max(0f, value);
    }

    /// <summary>Whether the trail takes new points; the ones it has live out their time either way.</summary>
    public bool emitting { get; set; } = true;

    /// <summary>The number of points taken and still alive (the object's own position not counted).</summary>
    public int positionCount => _count;

    /// <summary>A point of the trail in world space, the oldest first.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>Drops every point: the trail starts again from where the object is.</summary>
    public void Clear()
    {
        _count = 0;
        _hasHead = false;
        ClearStrip();
    }

    internal override bool IsTransparent => true;

    internal override bool HasContent => _count + (_hasHead ? 1 : 0) >= 2;

    public override Bounds localBounds => WorldBounds(default).Transformed(transform.worldToLocalMatrix);

    internal override Bounds WorldBounds(in Matrix4x4 world)
    {
        if (_count == 0) return default;
        var lo = _points[0];
        var hi = lo;
        for (int i = 1; i < _count; i++)
        {
            lo = Vector3.Min(lo, _points[i]);
            hi = Vector3.Max(hi, _points[i]);
        }
        if (_hasHead)
        {
            lo = Vector3.Min(lo, _head);
            hi = Vector3.Max(hi, _head);
        }
        // A ribbon reaches half its widest width beside its points, whichever way it faces.
        float reach = Reach;
        var b = new Bounds();
        b.SetMinMax(lo - new Vector3(reach), hi + new Vector3(reach));
        return b;
    }

    /// <summary>After the late updates: drop expired points, then follow the object.</summary>
    internal void Sample(double now)
    {
        int expired = 0;
        while (expired < _count && now - _born[expired] > _time) expired++;
        if (expired > 0)
        {
            _count -= expired;
            Array.Copy(_points, expired, _points, 0, _count);
            Array.Copy(_born, expired, _born, 0, _count);
        }
        _hasHead = false;
        if (!emitting) return;
        var position = transform.position;
        if (_count == 0 || Vector3.Distance(position, _points[_count - 1]) >= MathF.Max(_minVertexDistance, 1e-5f))
        {
            Add(position, now);
            return;
        }
        if (position != _points[_count - 1])
        {
            _head = position;
            _hasHead = true;
        }
    }

    private void Add(Vector3 position, double now)
    {
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _count * 2);
            Array.Resize(ref _born, _count * 2);
        }
        _points[_count] = position;
        _born[_count] = now;
        _count++;
    }

    /// <summary>The ribbon as seen from a camera (valid until the next build).</summary>
    internal override LineStrip BuildStrip(in StripView view)
    {
        int n = _count + (_hasHead ? 1 : 0);
        if (_ordered.Length < n) _ordered = new Vector3[Math.Max(n, _ordered.Length * 2)];
        int k = 0;
        if (_hasHead) _ordered[k++] = _head;
        for (int i = _count - 1; i >= 0; i--) _ordered[k++] = _points[i];
        return Build(_ordered.AsSpan(0, n), loop: false, view);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EngineRuntime.Require().trails.Add(this);
    }

    internal override void EngineDisable()
    {
        EngineRuntime.current?.trails.Remove(this);
        base.EngineDisable();
    }
}
