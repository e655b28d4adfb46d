/*
 * Turns a POSIX locale name or a .NET culture into a SystemLanguage value. FromLocaleName cuts the
 * string apart itself, while FromCulture takes the language code from the culture. Both then look
 * that code up in one shared table, which is only read after it is built. Chinese is settled
 * before the lookup, because its code alone does not tell the simplified from the traditional
 * script.
 */
namespace Engine;

/// <summary>Languages the system can report, by name.</summary>
public enum SystemLanguage
{
    /// <summary>
    /// Values follow position, from Afrikaans = 0, so inserting or reordering a name shifts all
    /// later numbers, and a default value reads as Afrikaans, not Unknown.
    /// </summary>
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English,
    Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian,
    Japanese, Korean, Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian,
    Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified,
    ChineseTraditional, Hindi, Unknown,
}

internal static class SystemLanguages
{
    /// <summary>
    /// Keys ignore case, so "FR" finds French. Several codes may share a language: nb, nn and no
    /// all give Norwegian. There is no "zh" entry, since both callers handle it first.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> s_byIso = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>
    /// The language of a POSIX locale name ("fr_FR.UTF-8", "pt_BR", "de_DE@euro", "zh_TW"); "C", "POSIX" and
    /// unknown codes are <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        string name = locale.Trim();
        // The encoding and modifier go first, so they cannot end up in the region: "pt_BR.UTF-8"
        // becomes "pt_BR", which then splits into "pt" and "BR" and gives Portuguese.
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        int underscore = name.IndexOfAny(['_', '-']);
        string iso = underscore < 0 ? name : name[..underscore];
        string region = underscore < 0 ? "" : name[(underscore + 1)..];
        // Plain "zh" has an empty region and so counts as simplified, as does "zh_CN"; "zh_TW" is
        // traditional.
        if (iso.Equals("zh", StringComparison.OrdinalIgnoreCase))
            return region.ToUpperInvariant() is "TW" or "HK" or "MO" or "HANT" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        // "C" and "POSIX" have no entry in the table and so come out as Unknown here.
        return s_byIso.TryGetValue(iso, out var lang) ? lang : SystemLanguage.Unknown;
    }

    /// <summary>The language of a culture; Chinese is told apart by script or region.</summary>
    public static SystemLanguage FromCulture(System.Globalization.CultureInfo culture)
    {
        string iso = culture.TwoLetterISOLanguageName;
        if (iso == "zh")
        {
            // The full name carries what the two-letter code drops: "zh-Hant" matches by script,
            // "zh-TW" by its region ending, and "zh-CN" matches neither and falls through to
            // simplified.
            string n = culture.Name;
            if (n.Contains("Hant", StringComparison.OrdinalIgnoreCase) || n.EndsWith("TW", StringComparison.OrdinalIgnoreCase) ||
                n.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || n.EndsWith("MO", StringComparison.OrdinalIgnoreCase))
                return SystemLanguage.ChineseTraditional;
            return SystemLanguage.ChineseSimplified;
        }
        return s_byIso.TryGetValue(iso, out var lang) ? lang : SystemLanguage.Unknown;
    }
}
