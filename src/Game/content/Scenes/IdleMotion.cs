using System.Numerics;
using Engine;

/// <summary>A slow turn and a gentle bob, so that a resting scene looks alive.</summary>
public sealed class IdleMotion : ScriptComponent
{
    /// <summary>Degrees per second about the object's own up axis.</summary>
    public float spinSpeed = 20f;

    /// <summary>Height of the bob in world units; 0 for none.</summary>
    public float bobHeight = 0.15f;

    /// <summary>Bobs per second.</summary>
    public float bobRate = 0.35f;

    /// <summary>Where in its cycle the bob starts (0..1), so that neighbours do not move in step.</summary>
    public float phase;

    [NonSerialized] private Vector3 _rest;

    protected override void Start() => _rest = transform.localPosition;

    protected override void Update()
    {
        if (spinSpeed != 0f) transform.Rotate(new Vector3(0f, spinSpeed * Time.deltaTime, 0f));
        if (bobHeight != 0f)
        {
            float t = (Time.time * bobRate + phase) * MathF.PI * 2f;
            transform.localPosition = _rest + new Vector3(0f, MathF.Sin(t) * bobHeight, 0f);
        }
    }
}
