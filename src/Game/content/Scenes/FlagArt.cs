/*
 * Paints small flag textures pixel by pixel and wraps them in sprites for the language entries.
 * Build walks the table from Designs, Draw fills one texture per row, and Colour decides each
 * pixel inside the frame from the row's pattern and its three colours. No state is kept between
 * calls, so another Build makes new textures and sprites. A further language needs only a row in
 * the table, unless its flag calls for a new pattern.
 */
using Engine;

/// <summary>
/// The racers' flags, drawn in code as small pictures of plain patterns (stripes, a Nordic cross, a cross, a disc),
/// one per device language the game knows, with a thin dark frame so that light flags stand out on light cards.
/// </summary>
public static class FlagArt
{
    public const int Width = 48;
    public const int Height = 32;

    private enum Pattern { Vertical, Horizontal, NordicCross, Cross, Disc, SplitDisc }

    /// <summary>
    /// The colours change their role with the pattern. Stripes use a, b, c from left to right or
    /// top to bottom; the crosses use a for the field and b for the band, with c as the inner band
    /// of the Nordic one; discs use b on a, and the split disc has c as its lower part.
    /// </summary>
    private readonly record struct Design(SystemLanguage lang, Pattern pattern, Color a, Color b, Color c);

    private static readonly Color Red = new(0.85f, 0.14f, 0.18f);
    private static readonly Color White = new(0.98f, 0.98f, 0.98f);
    private static readonly Color Blue = new(0.1f, 0.25f, 0.62f);
    private static readonly Color Sky = new(0.0f, 0.45f, 0.8f);
    private static readonly Color Green = new(0.0f, 0.55f, 0.3f);
    private static readonly Color Yellow = new(1f, 0.8f, 0.05f);
    private static readonly Color Black = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Frame = new(0.12f, 0.2f, 0.38f, 0.55f);

    /// <summary>
    /// Equal neighbouring colours merge into one wider stripe: White, White, Red gives an upper
    /// white part and a red stripe below it.
    /// </summary>
    private static Design[] Designs() =>
    [
        new(SystemLanguage.English, Pattern.Cross, White, Red, Red),
        new(SystemLanguage.French, Pattern.Vertical, Blue, White, Red),
        new(SystemLanguage.Italian, Pattern.Vertical, Green, White, Red),
        new(SystemLanguage.German, Pattern.Horizontal, Black, Red, Yellow),
        new(SystemLanguage.Russian, Pattern.Horizontal, White, Blue, Red),
        new(SystemLanguage.Dutch, Pattern.Horizontal, Red, White, Blue),
        new(SystemLanguage.Spanish, Pattern.Horizontal, Red, Yellow, Red),
        new(SystemLanguage.Swedish, Pattern.NordicCross, Sky, Yellow, Yellow),
        new(SystemLanguage.Danish, Pattern.NordicCross, Red, White, White),
        new(SystemLanguage.Finnish, Pattern.NordicCross, White, Blue, Blue),
        new(SystemLanguage.Norwegian, Pattern.NordicCross, Red, White, Blue),
        new(SystemLanguage.Japanese, Pattern.Disc, White, Red, Red),
        new(SystemLanguage.Korean, Pattern.SplitDisc, White, Red, Blue),
        new(SystemLanguage.Turkish, Pattern.Disc, Red, White, White),
        new(SystemLanguage.Portuguese, Pattern.Vertical, Green, Red, Red),
        new(SystemLanguage.Ukrainian, Pattern.Horizontal, Sky, Sky, Yellow),
        new(SystemLanguage.Polish, Pattern.Horizontal, White, White, Red),
    ];

    /// <summary>A new flag entry for every language with a design, each with its own sprite.</summary>
    public static List<FlagInfo> Build()
    {
        var list = new List<FlagInfo>();
        foreach (var design in Designs())
            list.Add(new FlagInfo { lang = design.lang, flagSprite = Sprite.Create(Draw(design), 100f) });
        return list;
    }

    private static Texture2D Draw(Design d)
    {
        var texture = new Texture2D(Width, Height) { filterMode = FilterMode.Bilinear };
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            // The outermost ring of pixels takes the frame colour instead of the pattern, which
            // leaves 46 by 30 pixels for the flag itself.
            bool frame = x == 0 || y == 0 || x == Width - 1 || y == Height - 1;
            texture.SetPixel(x, y, frame ? Frame : Colour(d, x, y));
        }
        // SetPixel only changes the pixel data in memory; Apply is what makes the finished picture
        // available for drawing.
        texture.Apply();
        return texture;
    }

    // Pixel rows run bottom first, so the top stripe is the highest y.
    private static Color Colour(Design d, int x, int y)
    {
        switch (d.pattern)
        {
            case Pattern.Vertical:
                return x < Width / 3 ? d.a : x < 2 * Width / 3 ? d.b : d.c;
            case Pattern.Horizontal:
                // Integer division puts the limits at 21 and 10, so the stripes from the top are
                // 11, 11 and 10 rows high.
                return y >= 2 * Height / 3 ? d.a : y >= Height / 3 ? d.b : d.c;
            case Pattern.NordicCross:
            {
                // The crossing lies at (18, 16), left of the middle at 24. The outer band is 9
                // pixels wide and the inner one 5. The inner band is tested first, because its
                // pixels also pass the outer test.
                int cx = Width * 3 / 8, cy = Height / 2;
                bool outer = Math.Abs(x - cx) <= 4 || Math.Abs(y - cy) <= 4;
                bool inner = Math.Abs(x - cx) <= 2 || Math.Abs(y - cy) <= 2;
                return inner ? d.c : outer ? d.b : d.a;
            }
            case Pattern.Cross:
                return Math.Abs(x - Width / 2) <= 3 || Math.Abs(y - Height / 2) <= 3 ? d.b : d.a;
            case Pattern.Disc:
            {
                // The centre (23.5, 15.5) falls between pixels, which keeps the disc symmetric on
                // even sizes. Comparing with 81, the square of the radius 9, avoids a square root.
                float dx = x - (Width - 1) * 0.5f, dy = y - (Height - 1) * 0.5f;
                return dx * dx + dy * dy <= 81f ? d.b : d.a;
            }
            default:
            {
                float dx = x - (Width - 1) * 0.5f, dy = y - (Height - 1) * 0.5f;
                if (dx * dx + dy * dy > 81f) return d.a;
                // The dividing line is tilted: five pixels right of the centre it runs 1.5 below
                // it, and five pixels left it runs 1.5 above.
                return dy + dx * 0.3f >= 0f ? d.b : d.c;
            }
        }
    }
}
