using System.Numerics;

namespace Engine;

/// <summary>
/// A centripetal Catmull-Rom curve through the control points on the object's children, in world
/// space. <see cref="Refresh"/> takes the points' world positions, builds the cubic of every segment
/// and an arc-length table (the distance at <see cref="SamplesPerSegment"/> samples per segment), so
/// that a distance turns into a curve parameter by halving the table: positions by distance are
/// O(log n) and uniform in speed. Points may be appended and removed in a batch before one refresh;
/// every query answers from the last refresh. The curve's ends continue the first and last
/// segments straight (mirrored phantom points).
/// </summary>
public sealed class Spline : ScriptComponent
{
    /// <summary>Samples of the arc-length table per segment.</summary>
    public const int SamplesPerSegment = 16;

    /// <summary>World up of orientations; carried along the curve and set back at orientation anchors.</summary>
    public Vector3 upVector = Vector3.UnitY;

    [NonSerialized] private readonly List<SplineControlPoint> _points = new();
    [NonSerialized] private bool _initialized;

    // The last refresh: the points it saw, per-segment cubic coefficients (p = a u^3 + b u^2 + c u + d),
    // the distance at every sample and the up vector carried to every sample.
    [NonSerialized] private SplineControlPoint[] _refreshed = [];
    [NonSerialized] private int _refreshedCount;
    [NonSerialized] private Vector3[] _a = [], _b = [], _c = [], _d = [];
    [NonSerialized] private int _segmentCount;
    [NonSerialized] private float[] _sampleDistance = [];
    [NonSerialized] private Vector3[] _samplePosition = [];
    [NonSerialized] private Vector3[] _sampleUp = [];
    [NonSerialized] private int _sampleCount;
    [NonSerialized] private float[] _pointDistance = [];
    [NonSerialized] private float _length;
    [NonSerialized] private Vector3 _single;

    /// <summary>True once the spline has been refreshed (it refreshes itself on its first frame).</summary>
    public bool isInitialized => _initialized;

    /// <summary>The control points in order, including those appended since the last refresh.</summary>
    public IReadOnlyList<SplineControlPoint> controlPoints => _points;

    public int controlPointCount => _points.Count;

    /// <summary>Length of the curve at the last refresh, in world units.</summary>
    public float length => _length;

    public Matrix4x4 localToWorldMatrix => transform.localToWorldMatrix;

    protected override void Awake()
    {
        foreach (var child in transform)
        {
            if (child.TryGetComponent(out SplineControlPoint p)) Adopt(p);
        }
    }

    protected override void Start()
    {
        if (!_initialized) Refresh();
    }

    /// <summary>Appends a control point at a world position, as a new child object; takes effect at the next refresh.</summary>
    public SplineControlPoint AddControlPoint(Vector3 worldPosition)
    {
        var o = new SceneObject("Control Point " + _points.Count);
        o.transform.SetParent(transform, false);
        o.transform.position = worldPosition;
        var p = o.GetComponent<SplineControlPoint>() ?? o.AddComponent<SplineControlPoint>();
        Adopt(p);
        return p;
    }

    /// <summary>Removes a control point and destroys its object; the curve changes at the next refresh.</summary>
    public void RemoveControlPoint(SplineControlPoint point)
    {
        if (point is null || !ReferenceEquals(point._spline, this)) return;
        Forget(point);
        Destroy(point.sceneObject);
    }

    /// <summary>
    /// Takes a point out of the list without destroying its object, so that a track that grows at one end and
    /// shrinks at the other can append it again with <see cref="AttachControlPoint"/> instead of making objects.
    /// </summary>
    public void DetachControlPoint(SplineControlPoint point)
    {
        if (point is null || !ReferenceEquals(point._spline, this)) return;
        Forget(point);
    }

    /// <summary>Appends a point that belongs to no spline (a detached one) at a world position, as a child of this spline.</summary>
    public void AttachControlPoint(SplineControlPoint point, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (point._spline is not null) throw new InvalidOperationException("The control point still belongs to a spline.");
        if (!ReferenceEquals(point.transform.parent, transform)) point.transform.SetParent(transform, false);
        point.transform.position = worldPosition;
        Adopt(point);
    }

    internal void Adopt(SplineControlPoint point)
    {
        if (ReferenceEquals(point._spline, this)) return;
        point._spline = this;
        point._index = _points.Count;
        _points.Add(point);
    }

    internal void Forget(SplineControlPoint point)
    {
        int i = point._index;
        if (i < 0 || i >= _points.Count || !ReferenceEquals(_points[i], point)) i = _points.IndexOf(point);
        if (i < 0) return;
        _points.RemoveAt(i);
        for (int k = i; k < _points.Count; k++) _points[k]._index = k;
        point._spline = null;
        point._index = -1;
    }

    /// <summary>Rebuilds the curve and its tables from the control points' current world positions.</summary>
    public void Refresh()
    {
        for (int i = _points.Count - 1; i >= 0; i--)
        {
            if (!_points[i]) Forget(_points[i]);
        }
        int n = _points.Count;
        Grow(ref _refreshed, n);
        Grow(ref _pointDistance, n);
        _refreshedCount = n;
        for (int i = 0; i < n; i++) _refreshed[i] = _points[i];
        for (int i = n; i < _refreshed.Length; i++) _refreshed[i] = null!;

        _segmentCount = Math.Max(0, n - 1);
        Grow(ref _a, _segmentCount);
        Grow(ref _b, _segmentCount);
        Grow(ref _c, _segmentCount);
        Grow(ref _d, _segmentCount);
        for (int s = 0; s < _segmentCount; s++)
        {
            Vector3 p1 = _points[s].position, p2 = _points[s + 1].position;
            Vector3 p0 = s > 0 ? _points[s - 1].position : 2f * p1 - p2;
            Vector3 p3 = s + 2 < n ? _points[s + 2].position : 2f * p2 - p1;
            CatmullRom.Coefficients(p0, p1, p2, p3, out _a[s], out _b[s], out _c[s], out _d[s]);
        }
        _single = n == 1 ? _points[0].position : transform.position;

        _sampleCount = _segmentCount == 0 ? 0 : _segmentCount * SamplesPerSegment + 1;
        Grow(ref _sampleDistance, _sampleCount);
        Grow(ref _samplePosition, _sampleCount);
        Grow(ref _sampleUp, _sampleCount);
        float total = 0f;
        if (_sampleCount > 0)
        {
            Vector3 prev = _d[0];
            Vector3 up = Vectors.Normalized(upVector);
            if (up == Vector3.Zero) up = Vector3.UnitY;
            Vector3 carried = up;
            Vector3 prevTangent = Vectors.Normalized(_c[0]);
            _sampleDistance[0] = 0f;
            _samplePosition[0] = prev;
            _sampleUp[0] = carried;
            for (int k = 1; k < _sampleCount; k++)
            {
                int seg = Math.Min((k - 1) / SamplesPerSegment, _segmentCount - 1);
                float u = (k - seg * SamplesPerSegment) / (float)SamplesPerSegment;
                Vector3 p = Evaluate(seg, u);
                total += Vector3.Distance(prev, p);
                prev = p;
                _sampleDistance[k] = total;
                _samplePosition[k] = p;
                // Parallel transport: turn the carried up vector with the tangent, so it does not twist.
                Vector3 tangent = Vectors.Normalized(Tangent(seg, u));
                if (tangent != Vector3.Zero && prevTangent != Vector3.Zero)
                {
                    carried = Vectors.Normalized(Vector3.Transform(carried, Rotations.FromToRotation(prevTangent, tangent)));
                    prevTangent = tangent;
                }
                else if (tangent != Vector3.Zero) prevTangent = tangent;
                if (k % SamplesPerSegment == 0 && _points[k / SamplesPerSegment].isOrientationAnchor) carried = up;
                _sampleUp[k] = carried;
            }
        }
        _length = total;
        for (int i = 0; i < n; i++)
        {
            float d = _sampleCount > 0 ? _sampleDistance[i * SamplesPerSegment] : 0f;
            _pointDistance[i] = d;
            _points[i]._distance = d;
        }
        for (int i = 0; i < n; i++) _points[i]._length = i + 1 < n ? _pointDistance[i + 1] - _pointDistance[i] : 0f;
        _initialized = true;
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) array = new T[Math.Max(count, array.Length * 2)];
    }

    /// <summary>A distance as a fraction of the length (0 for a spline of no length).</summary>
    public float DistanceToRelative(float distance) => _length > 0f ? Mathf.Clamp01(distance / _length) : 0f;

    /// <summary>A relative position (0 to 1) as a distance from the start.</summary>
    public float RelativeToDistance(float relativePosition) => Mathf.Clamp01(relativePosition) * _length;

    /// <summary>World position at a relative position (0 at the start, 1 at the end, uniform in distance).</summary>
    public Vector3 GetPosition(float relativePosition) => GetPositionAtDistance(RelativeToDistance(relativePosition));

    /// <summary>World height (y) of the curve at a relative position.</summary>
    public float GetHeight(float relativePosition) => GetPosition(relativePosition).Y;

    /// <summary>World position at a distance from the start, clamped to the curve.</summary>
    public Vector3 GetPositionAtDistance(float distance)
    {
        if (_sampleCount == 0) return _single;
        // Between samples the chord stands for the curve, so a distance is exact against the table.
        Locate(distance, out _, out _, out int sample, out float f);
        int next = sample + 1 < _sampleCount ? sample + 1 : sample;
        return Vector3.Lerp(_samplePosition[sample], _samplePosition[next], f);
    }

    /// <summary>Unit direction of travel (towards the end) at a distance.</summary>
    public Vector3 GetTangentAtDistance(float distance)
    {
        if (_sampleCount == 0) return Vector3.UnitZ;
        Locate(distance, out int seg, out float u, out _, out _);
        var t = Vectors.Normalized(Tangent(seg, u));
        return t == Vector3.Zero ? Vector3.UnitZ : t;
    }

    /// <summary>
    /// Rotation at a relative position whose forward is the direction of travel and whose up is the
    /// spline's up vector carried along the curve from the start or the last orientation anchor.
    /// </summary>
    public Quaternion GetOrientation(float relativePosition) => GetOrientationAtDistance(RelativeToDistance(relativePosition));

    /// <summary>Rotation at a relative position, forward along the curve, up as close to <paramref name="up"/> as possible.</summary>
    public Quaternion GetOrientation(float relativePosition, Vector3 up) =>
        Rotations.LookRotation(GetTangentAtDistance(RelativeToDistance(relativePosition)), up);

    /// <summary>As <see cref="GetOrientation(float)"/>, at a distance from the start.</summary>
    public Quaternion GetOrientationAtDistance(float distance)
    {
        if (_sampleCount == 0) return Rotations.LookRotation(Vector3.UnitZ, upVector);
        Locate(distance, out int seg, out float u, out int sample, out float f);
        Vector3 up = Vector3.Lerp(_sampleUp[sample], _sampleUp[Math.Min(sample + 1, _sampleCount - 1)], f);
        var t = Tangent(seg, u);
        return Rotations.LookRotation(t == Vector3.Zero ? Vector3.UnitZ : t, up);
    }

    /// <summary>The table sample at or before a distance, the fraction to the next one, and the curve parameter there.</summary>
    private void Locate(float distance, out int seg, out float u, out int sample, out float fraction)
    {
        var table = _sampleDistance;
        float d = distance > 0f ? (distance < _length ? distance : _length) : 0f;
        int lo = 0, hi = _sampleCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (table[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = table[hi] - table[lo];
        fraction = span > 0f ? Mathf.Clamp01((d - table[lo]) / span) : 0f;
        sample = lo;
        seg = Math.Min(lo / SamplesPerSegment, _segmentCount - 1);
        u = (lo - seg * SamplesPerSegment + fraction) / SamplesPerSegment;
    }

    private Vector3 Evaluate(int seg, float u) => ((_a[seg] * u + _b[seg]) * u + _c[seg]) * u + _d[seg];

    private Vector3 Tangent(int seg, float u) => (3f * _a[seg] * u + 2f * _b[seg]) * u + _c[seg];

    // The last refresh, for the controllers and the road builder.
    internal int refreshedPointCount => _refreshedCount;

    internal SplineControlPoint refreshedPoint(int i) => _refreshed[i];

    internal float refreshedPointDistance(int i) => _pointDistance[i];

    internal int sampleCount => _sampleCount;

    /// <summary>Position, unit tangent, carried up vector and distance at one table sample.</summary>
    internal void GetSample(int sample, out Vector3 position, out Vector3 tangent, out Vector3 up, out float distance)
    {
        int seg = Math.Min(sample / SamplesPerSegment, _segmentCount - 1);
        float u = (sample - seg * SamplesPerSegment) / (float)SamplesPerSegment;
        position = _samplePosition[sample];
        tangent = Vectors.Normalized(Tangent(seg, u));
        if (tangent == Vector3.Zero) tangent = Vector3.UnitZ;
        up = _sampleUp[sample];
        distance = _sampleDistance[sample];
    }

    /// <summary>Index of the first refreshed control point farther than <paramref name="distance"/> from the start.</summary>
    internal int FirstPointAfter(float distance)
    {
        int lo = 0, hi = _refreshedCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_pointDistance[mid] > distance) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }
}
