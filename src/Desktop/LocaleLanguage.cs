using Engine;

namespace Desktop;

/// <summary>The system language of a desktop session, from the locale variables as POSIX orders them.</summary>
internal static class LocaleLanguage
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The language of the first locale variable that is set (LC_ALL, then LC_MESSAGES, then LANG); null when none is,
    /// or when it names no language ("C", "POSIX"), so the engine falls back to the process culture.
    /// </summary>
    public static SystemLanguage? FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in Variables)
        {
            string? value = variable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var language = SystemLanguages.FromLocaleName(value);
            return language == SystemLanguage.Unknown ? null : language;
        }
        return null;
    }
}
