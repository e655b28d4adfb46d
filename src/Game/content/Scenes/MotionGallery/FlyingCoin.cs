using System.Numerics;
using Engine;

namespace Ostrel.Gallery;

/// <summary>
/// A coin of the fountain's pool: a value tween carries it along an arc from the spot to the counter, spinning,
/// with its trail behind it; at the end it hides and tells the fountain. Its callbacks are made once, so a flight
/// allocates nothing.
/// </summary>
public sealed class FlyingCoin : ScriptComponent
{
    public CoinFountain? fountain;

    [NonSerialized] private Vector3 _from, _bend, _to;
    [NonSerialized] private float _startScale, _endScale, _duration;
    [NonSerialized] private TrailRenderer? _trail;
    [NonSerialized] private Action<float>? _step;
    [NonSerialized] private Action? _arrive;
    [NonSerialized] private Action? _launch;

    /// <summary>True from the launch until the coin reaches the counter.</summary>
    public bool isFlying { get; private set; }

    // A pooled coin waits inactive, so its Awake has not run when the first flight is asked for.
    private void Prepare()
    {
        if (_step is not null) return;
        _trail = GetComponent<TrailRenderer>();
        _step = Step;
        _arrive = Arrive;
        _launch = Launch;
    }

    /// <summary>Flies from <paramref name="from"/> over <paramref name="bend"/> to <paramref name="to"/> after <paramref name="delay"/> seconds.</summary>
    public void Fly(Vector3 from, Vector3 bend, Vector3 to, float startScale, float endScale, float duration, float delay)
    {
        Prepare();
        (_from, _bend, _to, _startScale, _endScale, _duration) = (from, bend, to, startScale, endScale, duration);
        isFlying = true;
        if (delay > 0f) Tweens.DelayedCall(delay, _launch!);
        else Launch();
    }

    private void Launch()
    {
        transform.position = _from;
        transform.localScale = CoinScale(_startScale);
        sceneObject.SetActive(true);
        // A reused coin must not draw a streak from where its last flight ended.
        if (_trail) _trail!.Clear();
        Tweens.Value(0f, 1f, _duration, _step!).SetEase(Ease.InOutSine).OnComplete(_arrive);
    }

    private void Step(float t)
    {
        // A quadratic arc: up and over from the spot, then down the slope to the counter.
        float u = 1f - t;
        transform.position = u * u * _from + 2f * u * t * _bend + t * t * _to;
        transform.localScale = CoinScale(_startScale + (_endScale - _startScale) * t);
        transform.localEulerAngles = new Vector3(90f, 0f, t * 720f);
    }

    /// <summary>A flat disc of the given width (the primitive cylinder is 2 high).</summary>
    private static Vector3 CoinScale(float width) => new(width, width * 0.08f, width);

    private void Arrive()
    {
        isFlying = false;
        sceneObject.SetActive(false);
        if (fountain) fountain!.CoinArrived();
    }
}
