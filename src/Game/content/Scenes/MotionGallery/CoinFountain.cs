using System.Numerics;
using Engine;
using Ostrel.UI;

namespace Ostrel.Gallery;

/// <summary>
/// Sends bursts of coins from its spot to the coin counter on the screen: each coin flies an arc on a tween with
/// a trail, and the counter counts it on arrival with a little punch. The coins come from a pool made at start.
/// </summary>
public sealed class CoinFountain : ScriptComponent
{
    /// <summary>The counter's icon on the screen, where the coins go.</summary>
    public RectTransform? counterIcon;

    public Text? counterLabel;

    /// <summary>The pool: inactive coins with a <see cref="FlyingCoin"/> and a trail.</summary>
    public List<FlyingCoin> coins = new();

    /// <summary>Seconds between bursts; the first goes out at once.</summary>
    public float interval = 2.2f;

    public int burst = 5;

    /// <summary>Seconds between the coins of a burst.</summary>
    public float stagger = 0.12f;

    public float flightTime = 1.1f;

    /// <summary>Distance from the camera at which the coins end, in front of everything else.</summary>
    public float arrivalDepth = 60f;

    [NonSerialized] private float _next;
    [NonSerialized] private int _launched;
    [NonSerialized] private int _arrived;
    [NonSerialized] private readonly Vector3[] _corners = new Vector3[4];
    [NonSerialized] private readonly CountText _count = new();

    public int launched => _launched;
    public int arrived => _arrived;

    protected override void Start() => Show();

    protected override void Update()
    {
        if (Time.time < _next) return;
        _next = Time.time + interval;
        var camera = Camera.main;
        if (!camera || !counterIcon) return;
        counterIcon!.GetWorldCorners(_corners);
        var screen = (_corners[0] + _corners[2]) * 0.5f;
        var to = camera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, arrivalDepth));
        var from = transform.position;
        // Near the camera a coin looks larger: shrink it on the way, so that it arrives about the icon's size.
        float depthFrom = Vector3.Distance(camera.transform.position, from);
        float endScale = 4f * arrivalDepth / depthFrom;
        int sent = 0;
        for (int i = 0; i < coins.Count && sent < burst; i++)
        {
            var coin = coins[i];
            if (!coin || coin.isFlying) continue;
            // Each coin of a burst leans a little further out, so that the trails fan.
            float side = (sent - (burst - 1) * 0.5f) * 9f;
            var bend = from + new Vector3(side - 12f, 50f + sent * 4f, -10f);
            coin.Fly(from + new Vector3(0f, 4f, 0f), bend, to, 4f, endScale, flightTime, sent * stagger);
            sent++;
            _launched++;
        }
    }

    internal void CoinArrived()
    {
        _arrived++;
        Show();
        if (counterIcon)
        {
            Tweens.Kill(counterIcon!, complete: true);
            counterIcon!.PunchScale(new Vector3(0.3f, 0.3f, 0f), 0.25f, 4, 0.5f);
        }
    }

    private void Show()
    {
        if (counterLabel) counterLabel!.text = _count.Of(_arrived);
    }
}
