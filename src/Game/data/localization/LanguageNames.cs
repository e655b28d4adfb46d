using System.Globalization;
using Engine;

namespace Ostrel.Localizations;

/// <summary>Texts of languages: their names in files and settings, and parsing them back.</summary>
public static class LanguageNames
{
    private static readonly Dictionary<string, Language> byName = Enum.GetNames<Language>()
        .ToDictionary(name => name, Enum.Parse<Language>, StringComparer.Ordinal);

    /// <summary>The language's name; 18 is always "Hungarian", so its table has one file name.</summary>
    public static string Name(Language language) =>
        language == Language.Hungarian ? nameof(Language.Hungarian) : language.ToString();

    /// <summary>The exact name of a value (case as in the enumeration) or a decimal number.</summary>
    public static bool TryParse(string? text, out Language language)
    {
        language = Language.Unknown;
        if (string.IsNullOrEmpty(text)) return false;
        if (byName.TryGetValue(text, out language)) return true;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)) return false;
        language = (Language)number;
        return true;
    }

    /// <summary>The language of a system language by name; one that has no language here is <see cref="Language.Unknown"/>.</summary>
    public static Language FromSystem(SystemLanguage system) =>
        byName.TryGetValue(system.ToString(), out var language) ? language : Language.Unknown;
}
