using System.Numerics;
using Engine;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>
/// Sine oscillators of an object's z rotation (plus a steady spin), local scale, local position and transparency,
/// around the values the object had on its first frame (<see cref="Recalculate"/> takes them again).
/// </summary>
public class LinearAnimator : BaseBehaviour
{
    /// <summary>Keep an own clock that starts at a random time, so that copies do not swing together.</summary>
    public bool localTime;
    public bool unscaledTime = true;
    public float time;

    public bool rotZ;
    public float rotZampl, rotZfreq, rotZphase;
    /// <summary>Degrees per second of steady spin added to the swing.</summary>
    public float rotZvelocity;
    public Quaternion rotOffset = Quaternion.Identity;

    public bool sizeX, sizeY;
    public float sizeXampl, sizeXfreq, sizeYampl, sizeYfreq;
    public float sizeXoffset = 1f, sizeYoffset = 1f;

    public bool posX, posY;
    public float posXampl, posXfreq, posXphase, posYampl, posYfreq, posYphase;
    public float posXoffset = 1f, posYoffset = 1f;

    public bool alpha;
    public float alphaAmpl, alphaFreq, alphaPhase;
    public float alphaOffset;

    [NonSerialized] public Vector3 z;
    [NonSerialized] public Graphic? graphic;
    [NonSerialized] public Color color;

    protected override void Start()
    {
        if (alpha) graphic = sceneObject.GetComponent<Graphic>();
        if (localTime) time = ORandom.main.Range(0f, 10f);
        Recalculate();
    }

    /// <summary>Takes the object's current scale, rotation, position and alpha as the centres of the swings.</summary>
    public void Recalculate()
    {
        var t = transform;
        sizeXoffset = t.localScale.X;
        sizeYoffset = t.localScale.Y;
        rotOffset = t.localRotation;
        posXoffset = t.localPosition.X;
        posYoffset = t.localPosition.Y;
        if (!alpha) return;
        if (spriteRenderer is { } sprite) alphaOffset = sprite.color.a;
        else if (graphic is not null && graphic) alphaOffset = graphic.color.a;
    }

    protected override void Update()
    {
        if (localTime) time += unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        else time = unscaledTime ? Time.unscaledTime : Time.time;
        var t = transform;
        if (rotZ)
            t.localRotation = rotOffset * Rotations.Euler(0f, 0f, rotZampl * MathF.Sin(rotZfreq * (rotZphase + time)) + time * rotZvelocity);
        if (sizeX || sizeY)
        {
            z = t.localScale;
            if (sizeX) z.X = sizeXoffset + sizeXampl * MathF.Sin(sizeXfreq * time);
            if (sizeY) z.Y = sizeYoffset + sizeYampl * MathF.Sin(sizeYfreq * time);
            t.localScale = z;
        }
        if (posX || posY)
        {
            z = t.localPosition;
            if (posX) z.X = posXoffset + posXampl * MathF.Sin(posXphase + posXfreq * time);
            if (posY) z.Y = posYoffset + posYampl * MathF.Sin(posYphase + posYfreq * time);
            t.localPosition = z;
        }
        if (!alpha) return;
        float a = alphaOffset + alphaAmpl * MathF.Sin(alphaFreq * (alphaPhase + time));
        if (spriteRenderer is { } sprite)
        {
            color = sprite.color;
            color.a = a;
            sprite.color = color;
        }
        if (graphic is not null && graphic)
        {
            color = graphic.color;
            color.a = a;
            graphic.color = color;
        }
    }
}
