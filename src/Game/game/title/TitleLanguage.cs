using Engine;

/// <summary>
/// The languages the title's pages are written in, and the privacy-policy page of each. Any other system language
/// reads English.
/// </summary>
public static class TitleLanguage
{
    /// <summary>The system language when the pages are written in it, else English.</summary>
    public static SystemLanguage Choose(SystemLanguage system) => system switch
    {
        SystemLanguage.French or SystemLanguage.German or SystemLanguage.Italian or SystemLanguage.Japanese
            or SystemLanguage.Korean or SystemLanguage.Portuguese or SystemLanguage.Russian or SystemLanguage.Spanish
            or SystemLanguage.Turkish => system,
        _ => SystemLanguage.English,
    };

    /// <summary>The path of the privacy-policy page for a system language, on the maker's web host.</summary>
    public static string PrivacyPath(SystemLanguage system) => system switch
    {
        SystemLanguage.French => "/policy/privacy-france.html",
        SystemLanguage.German => "/policy/privacy-deutsch.html",
        SystemLanguage.Italian => "/policy/privacy-italiano.html",
        SystemLanguage.Japanese => "/policy/privacy-japan.html",
        SystemLanguage.Korean => "/policy/privacy-korea.html",
        SystemLanguage.Portuguese => "/policy/privacy-portugues.html",
        SystemLanguage.Russian => "/policy/privacy-pyccknn.html",
        SystemLanguage.Spanish => "/policy/privacy-spanish.html",
        SystemLanguage.Turkish => "/policy/privacy-turkce.html",
        _ => "/policy/index.html",
    };

    /// <summary>
    /// The text of the first entry of <paramref name="language"/>; a list without one shows its English entry, so a
    /// label is never left empty by a missing translation.
    /// </summary>
    public static string Pick(List<LocalizationInfo>? texts, SystemLanguage language)
    {
        if (texts is null) return "";
        string? english = null;
        foreach (var info in texts)
        {
            if (info is null) continue;
            if (info.lang == language) return info.content ?? "";
            if (english is null && info.lang == SystemLanguage.English) english = info.content;
        }
        return english ?? "";
    }
}
