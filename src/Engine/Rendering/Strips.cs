namespace Engine;

/// <summary>What the trail and line renderers share beyond the strip itself.</summary>
internal static class Strips
{
    /// <summary>A gradient from one colour to another, opacity included.</summary>
    public static Gradient TwoKeys(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys([new GradientColorKey(start, 0f), new GradientColorKey(end, 1f)],
            [new GradientAlphaKey(start.a, 0f), new GradientAlphaKey(end.a, 1f)]);
        return g;
    }
}
