using Engine;

namespace Ostrel.Extensions;

/// <summary>Two colours in HSB form that become a two-key gradient.</summary>
public class ColorRange
{
    public HSBColor? start;
    public HSBColor? end;

    public ColorRange()
    {
    }

    /// <summary>Both ends from one colour, as two separate objects so either can change alone.</summary>
    public ColorRange(Color color) : this(new HSBColor(color), new HSBColor(color))
    {
    }

    public ColorRange(Color start, Color end) : this(new HSBColor(start), new HSBColor(end))
    {
    }

    public ColorRange(HSBColor start, HSBColor end)
    {
        this.start = start;
        this.end = end;
    }

    public Gradient ToGradient()
    {
        if (start is null || end is null)
            throw new InvalidOperationException("ColorRange needs both a start and an end colour to make a gradient.");

        var gradient = new Gradient();
        gradient.SetKeys(
            [new GradientColorKey(start.ToColor(false), 0f), new GradientColorKey(end.ToColor(false), 1f)],
            [new GradientAlphaKey(start.a, 0f), new GradientAlphaKey(end.a, 1f)]);
        return gradient;
    }
}
