using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Outside text (addresses, keys, names from files) made safe for one log line: cut to a sane length, with line
/// breaks, other control characters and lone surrogates escaped, so a hostile text can neither forge log lines
/// nor flood the log.
/// </summary>
public static class LogText
{
    /// <summary>Characters of outside text kept in a log line.</summary>
    public const int MaxLength = 200;

    /// <summary>The text as it may appear in a log line; "null" for none.</summary>
    public static string Safe(string? text, int maxLength = MaxLength)
    {
        if (text is null) return "null";
        int kept = Math.Min(text.Length, Math.Max(0, maxLength));
        if (kept < text.Length && kept > 0 && char.IsHighSurrogate(text[kept - 1])) kept--;
        if (kept == text.Length && IsPlain(text)) return text;

        var builder = new StringBuilder(kept + 32);
        for (int i = 0; i < kept; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < kept && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            switch (c)
            {
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        builder.Append(c);
                    break;
            }
        }
        if (kept < text.Length)
            builder.Append("... (").Append((text.Length - kept).ToString(CultureInfo.InvariantCulture)).Append(" more characters)");
        return builder.ToString();
    }

    private static bool IsPlain(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029') return false;
        return true;
    }
}
