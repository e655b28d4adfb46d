using System.Globalization;
using System.Text;
using Engine;

namespace Ostrel.Console;

/// <summary>The developer console's rich-text markup for its output lines.</summary>
public partial class OConsole
{
    /// <summary>Wraps the text in a colour tag (when a colour is given), then bold and italic tags.</summary>
    public static string ColorizeText(string text, Color? color = null, bool bold = false, bool italic = false)
    {
        var builder = new StringBuilder();
        if (color is { } c)
        {
            builder.AppendFormat(CultureInfo.InvariantCulture, "<color=#{0:X2}{1:X2}{2:X2}{3:X2}>",
                ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        }
        if (bold)
            builder.Append("<b>");
        if (italic)
            builder.Append("<i>");
        builder.Append(text);
        if (italic)
            builder.Append("</i>");
        if (bold)
            builder.Append("</b>");
        if (color != null)
            builder.Append("</color>");
        return builder.ToString();
    }

    public static string Error(string text) => ColorizeText(text, new Color(1f, 0f, 0f, 1f), italic: true);

    public static string Success(string text) => ColorizeText(text, new Color(0f, 1f, 0f, 1f), bold: true);

    // Channels times 255, truncated to a byte.
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)(channel * 255f), 0, 255);
}
