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
    private static readonly PerRun<bool> initialized = new(() => false);
    private static readonly PerRun<LocalizationSettings?> _settings = new(() => null);
    private static readonly PerRun<List<Language>> _languages = new(() => new());
    private static readonly PerRun<Language> _defaultLanguage = new(() => Language.English);
    private static readonly PerRun<LanguageContent?> _content = new(() => null);
    private static readonly PerRun<Action<Language>?> onChangeLanguage = new(() => delegate { });

    /// <summary>Raised with the language after each change of table.</summary>
    public static event Action<Language> OnChangeLanaguge
    {
        add
        {
            EnsureInitialized();
            onChangeLanguage.Value += value;
        }
        remove => onChangeLanguage.Value -= value;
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

    private static LocalizationSettings? Settings => _settings.Value ??= GameSettings.Load().GetModule<LocalizationSettings>();

    /// <summary>The languages of "list.ini", in its order.</summary>
    public static IReadOnlyList<Language> languages
    {
        get
        {
            EnsureInitialized();
            return _languages.Value;
        }
    }

    public static Language defaultLanguage
    {
        get
        {
            EnsureInitialized();
            return _defaultLanguage.Value;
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
            return _content.Value;
        }
        set
        {
            EnsureInitialized();
            _content.Value = value;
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
        _content.Value = LanguageContent.Load(value, true);
        onChangeLanguage.Value?.Invoke(value);
        UIManager.RefreshUI();
    }

    private static void EnsureInitialized()
    {
        if (initialized.Value) return;
        initialized.Value = true;
        _languages.Value = LanguageContent.GetSupportedLanguages().ToList();
        _defaultLanguage.Value = _languages.Value.Contains(Language.English) || _languages.Value.Count == 0 ? Language.English : _languages.Value[0];
        var settings = Settings;
        if (settings is not null)
        {
            if (settings.language == Language.Unknown) settings.SetLanguage(LanguageNames.FromSystem(Application.systemLanguage));
            if (!_languages.Value.Contains(settings.language)) settings.SetLanguage(_defaultLanguage.Value);
        }
        Learn(settings?.language ?? _defaultLanguage.Value);
    }
}
