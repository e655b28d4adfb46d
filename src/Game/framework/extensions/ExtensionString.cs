using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.RegularExpressions;

namespace Ostrel.Extensions;

/// <summary>Small text helpers: empty tests, name formatting, joining, placeholders and the kit's text hash.</summary>
public static class ExtensionString
{
    /// <summary>The empty position between a lowercase ASCII letter and a following uppercase one.</summary>
    public static readonly Regex addSpacesRegex = new("(?<=[a-z])(?=[A-Z])", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    public static bool IsNullOrEmpty([NotNullWhen(false)] this string? text) => string.IsNullOrEmpty(text);

    /// <summary>Splits a camel-case name into words: "PlayerName" becomes "Player Name".</summary>
    public static string NameFormat(this string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        return addSpacesRegex.Replace(name, " ");
    }

    /// <summary>
    /// Strips a leading <paramref name="prefix"/> and a trailing <paramref name="suffix"/> (each only when present),
    /// then splits the rest into words when <paramref name="addSpaces"/> is set.
    /// </summary>
    public static string NameFormat(this string? name, string? prefix, string? suffix, bool addSpaces)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        int start = !string.IsNullOrEmpty(prefix) && name.StartsWith(prefix, StringComparison.Ordinal) ? prefix.Length : 0;
        int end = !string.IsNullOrEmpty(suffix) && name.EndsWith(suffix, StringComparison.Ordinal) ? name.Length - suffix.Length : name.Length;
        // A prefix and suffix that overlap leave nothing between them.
        string core = start < end ? name[start..end] : string.Empty;
        return addSpaces ? NameFormat(core) : core;
    }

    /// <summary>The values' own texts in order, <paramref name="separator"/> between neighbours; null values add nothing.</summary>
    public static string Join<T>(this IEnumerable<T> values, string? separator = null)
    {
        ArgumentNullException.ThrowIfNull(values);
        var sb = new StringBuilder();
        bool first = true;
        foreach (var value in values)
        {
            if (!first && separator is not null) sb.Append(separator);
            first = false;
            if (value is not null) sb.Append(value.ToString());
        }
        return sb.ToString();
    }

    /// <summary>Composite formatting of <paramref name="text"/> with numbered placeholders {0}, {1}, ...</summary>
    public static string FormatText(this string text, params object?[] values) => string.Format(text, values);

    /// <summary>Replaces every "{key}" in <paramref name="text"/> by the replacement's text (the empty text for null).</summary>
    public static string FormatReplace(this string? text, string? key, object? replacement)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (string.IsNullOrEmpty(key)) return text;
        return text.Replace("{" + key + "}", replacement?.ToString() ?? string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// The kit's text hash, between -32767 and 32767. Keyed draws of the seeded generator depend on this exact
    /// function, so it must never change.
    /// </summary>
    public static long CheckSum(this string text)
    {
        if (text is null) throw new NullReferenceException("text is null");
        long r = 12345;
        foreach (char ch in text)
        {
            long c = ch == '\0' ? -1 : ch;
            r = unchecked((r * c * 1103515245) / 65536 + 12345) % 32768;
        }
        return r;
    }
}
