using Engine;

namespace Ostrel.Extensions;

public static class RichTextString
{
    /// <summary>The text inside a rich-text colour tag of the colour's RRGGBBAA digits.</summary>
    public static string Colorize(string text, Color color) => "<color=#" + color.ToHex() + ">" + text + "</color>";
}
