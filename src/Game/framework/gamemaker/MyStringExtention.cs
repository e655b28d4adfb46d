/*
 * Forwards string extension calls to ExtensionString, which decides their behaviour.
 */
using System.Diagnostics.CodeAnalysis;

namespace MyUtils;

public static class MyStringExtention
{
    /// <summary>
    /// A false result tells the compiler's null analysis that the string is not null.
    /// </summary>
    public static bool IsNullOrEmpty([NotNullWhen(false)] this string? s) => Ostrel.Extensions.ExtensionString.IsNullOrEmpty(s);

    /// <summary>Composite formatting ("{0}", "{1}", ...) in the current culture.</summary>
    public static string FormatText(this string value, params object?[] args) => Ostrel.Extensions.ExtensionString.FormatText(value, args);
}
