using Engine;
using Ostrel.Serialization;
using Ostrel.UI;

namespace Ostrel.Localizations;

/// <summary>
/// The kit's localization: the chosen language (kept in the settings store) and its table, which labels read.
/// The first use of any member chooses the language (on first start the device's, when the build offers it) and
/// loads its table. Main thread only.
/// </summary>
public static class Localization
{
    private static bool initialized;
    private static LocalizationSettings? _settings;
    private static List<Language> _languages = new();
    private static Language _defaultLanguage = Language.English;
    private static LanguageContent? _content;
    private static Action<Language>? onChangeLanguage = delegate { };

    static Localization() => KitRuntime.OnReset(() =>
    {
        initialized = false;
        _settings = null;
        _languages = new List<Language>();
        _defaultLanguage = Language.English;
        _content = null;
        onChangeLanguage = delegate { };
    });

    /// <summary>Raised with the language after each change of table.</summary>
    public static event Action<Language> OnChangeLanaguge
    {
        add
        {
            EnsureInitialized();
            onChangeLanguage += value;
        }
        remove => onChangeLanguage -= value;
    }

    /// <summary>The settings module of the choice, from the store loaded at launch.</summary>
    public static LocalizationSettings? settings
    {
        get
        {
            EnsureInitialized();
            return Settings;
        }
    }

    private static LocalizationSettings? Settings => _settings ??= GameSettings.Load().GetModule<LocalizationSettings>();

    /// <summary>The languages of "list.ini", in its order.</summary>
    public static IReadOnlyList<Language> languages
    {
        get
        {
            EnsureInitialized();
            return _languages;
        }
    }

    public static Language defaultLanguage
    {
        get
        {
            EnsureInitialized();
            return _defaultLanguage;
        }
    }

    /// <summary>The stored choice. Setting it stores a change (and saves it) but loads no table.</summary>
    public static Language language
    {
        get
        {
            EnsureInitialized();
            return Settings?.language ?? Language.Unknown;
        }
        set
        {
            EnsureInitialized();
            Settings?.SetLanguage(value);
        }
    }

    /// <summary>The current table.</summary>
    public static LanguageContent? content
    {
        get
        {
            EnsureInitialized();
            return _content;
        }
        set
        {
            EnsureInitialized();
            _content = value;
        }
    }

    /// <summary>
    /// Stores the language, loads its table (an empty one when the build has none for it, so every key shows
    /// itself), raises <see cref="OnChangeLanaguge"/> and refreshes the UI.
    /// </summary>
    public static void LearnLanguage(Language value)
    {
        EnsureInitialized();
        Learn(value);
    }

    private static void Learn(Language value)
    {
        Settings?.SetLanguage(value);
        _content = LanguageContent.Load(value, true);
        onChangeLanguage?.Invoke(value);
        UIManager.RefreshUI();
    }

    private static void EnsureInitialized()
    {
        if (initialized) return;
        initialized = true;
        _languages = LanguageContent.GetSupportedLanguages().ToList();
        _defaultLanguage = _languages.Contains(Language.English) || _languages.Count == 0 ? Language.English : _languages[0];
        var settings = Settings;
        if (settings is not null)
        {
            if (settings.language == Language.Unknown) settings.SetLanguage(LanguageNames.FromSystem(Application.systemLanguage));
            if (!_languages.Contains(settings.language)) settings.SetLanguage(_defaultLanguage);
        }
        Learn(settings?.language ?? _defaultLanguage);
    }
}
