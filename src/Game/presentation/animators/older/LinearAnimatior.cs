/*
 * Drives the enabled channels of an object as a base value plus a sine of the clock, with a steady
 * turn added to the angle. Start finds the colour components and has Recalculate store the current
 * pose and alpha as bases; Update then writes each channel from them. Values follow from absolute
 * time, not the previous frame, so rounding errors do not build up.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The older sine oscillators of z angle, scale, position and transparency, around the values of the first frame.
/// The angle is written as local Euler angles (0, 0, angle).
/// </summary>
public class LinearAnimatior : ScriptComponent
{
    public bool realTime = true;
    public float time;

    public bool rotZ;
    /// <summary>
    /// rotZphase is added to the time before the frequency applies, so it counts in seconds, while
    /// the position phases are added afterwards, in radians. With frequency 2, phase 0.5 and time 1
    /// the sine takes 3 here but 2.5 there.
    /// </summary>
    public float rotZampl, rotZfreq, rotZphase, rotZvelocity;
    public float rotZoffset;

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
    [NonSerialized] public SpriteRenderer? sprite;
    [NonSerialized] public Color color;

    protected override void Start()
    {
        // Set alpha before Start: turned on later, both components stay null and no fade is
        // written.
        if (alpha)
        {
            sprite = sceneObject.GetComponent<SpriteRenderer>();
            graphic = sceneObject.GetComponent<Graphic>();
        }
        Recalculate();
    }

    /// <summary>
    /// Overwrites the offset fields, scene values included; called in mid-swing, it makes the
    /// displaced pose the new centre.
    /// </summary>
    public void Recalculate()
    {
        var t = transform;
        sizeXoffset = t.localScale.X;
        sizeYoffset = t.localScale.Y;
        rotZoffset = t.localEulerAngles.Z;
        posXoffset = t.localPosition.X;
        posYoffset = t.localPosition.Y;
        if (!alpha) return;
        // With both components present the sprite's alpha is the base for both.
        if (sprite is not null && sprite) alphaOffset = sprite.color.a;
        else if (graphic is not null && graphic) alphaOffset = graphic.color.a;
    }

    protected override void Update()
    {
        time = realTime ? Time.unscaledTime : Time.time;
        var t = transform;
        if (rotZ)
            t.localEulerAngles = new Vector3(0f, 0f, rotZoffset + rotZampl * MathF.Sin(rotZfreq * (rotZphase + time)) + time * rotZvelocity);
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
        if (sprite is not null && sprite)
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
