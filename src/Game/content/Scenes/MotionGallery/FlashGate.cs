using System.Numerics;
using Engine;

namespace Ostrel.Gallery;

/// <summary>
/// One gate of the ring: a trigger that flashes its lamps white-hot when a body enters it, fading back to their
/// own colour, and gives its frame a little punch.
/// </summary>
public sealed class FlashGate : ScriptComponent
{
    /// <summary>The lamps' own material (not shared with other gates, so each flashes alone).</summary>
    public Material? lamp;

    /// <summary>The part that jumps when the gate flashes.</summary>
    public Transform? frame;

    public Color restColor = new(0.35f, 0.8f, 1f);
    public Color flashColor = new(1f, 0.86f, 0.2f);

    /// <summary>Seconds the flash takes to fade.</summary>
    public float fade = 0.6f;

    [NonSerialized] private int _flashes;
    [NonSerialized] private float _lastFlash = float.NegativeInfinity;

    public int flashes => _flashes;

    /// <summary>True while the lamps still show some of the flash.</summary>
    public bool isFlashing => Time.time - _lastFlash < fade;

    protected override void Start()
    {
        if (lamp) lamp!.color = restColor;
    }

    protected override void OnTriggerEnter(Collider other) => Flash();

    public void Flash()
    {
        _flashes++;
        _lastFlash = Time.time;
        var m = lamp;
        if (m)
        {
            Tweens.Kill(m!);
            m!.color = flashColor;
            m.ColorTo(restColor, fade).SetEase(Ease.InCubic);
        }
        var f = frame;
        if (f)
        {
            Tweens.Kill(f!, complete: true);
            f!.PunchScale(new Vector3(0.18f, 0.1f, 0.18f), 0.35f, 5, 0.6f);
        }
    }
}
