using System.Xml;
using Engine;
using Ostrel.Localizations;
using Ostrel.Serialization;
using Ostrel.Utilities;

/// <summary>
/// The older kit's localization: one phrase table for the current language, read from the XML phrase resource
/// "Languages/&lt;language&gt;", with the language remembered in the preference "Language". A key the table lacks
/// reads as itself (and is added). Main thread only.
/// </summary>
public class LocalizationAssistant : SceneSingleton<LocalizationAssistant>
{
    public const string languageKey = "Language";
    public const string resourceFolder = "Languages";

    private static readonly XmlReaderSettings readerSettings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    /// <summary>The languages offered, in order.</summary>
    public List<SystemLanguage> languages = new();
    public SystemLanguage current_language;
    public SystemLanguage default_language;
    public bool use_system_language_by_default = true;
    [NonSerialized] public Dictionary<string, string> phrases = new(StringComparer.Ordinal);

    public string this[string key]
    {
        get
        {
            if (phrases.TryGetValue(key, out var text)) return text;
            phrases.Add(key, key);
            return key;
        }
        set => phrases[key] = value ?? "";
    }

    protected override void Awake() => LearnLanguage(ChooseLanguage());

    // The stored choice, else the first-start one; English or the first offered when the list lacks it.
    private SystemLanguage ChooseLanguage()
    {
        SystemLanguage language;
        if (!Preferences.HasKey(languageKey) || !TryParse(Preferences.GetString(languageKey, ""), out language))
        {
            language = use_system_language_by_default ? Application.systemLanguage : default_language;
            Preferences.SetString(languageKey, language.ToString());
        }
        if (!languages.Contains(language))
        {
            language = SystemLanguage.English;
            if (!languages.Contains(language) && languages.Count > 0) language = languages[0];
        }
        return language;
    }

    /// <summary>
    /// The exact name of a language (case as in the enumeration) or its number, in the kit's <see cref="Language"/>
    /// numbering (Unknown is 42, Hugarian and Hungarian are both 18), not the engine's. A number that names no
    /// language does not parse.
    /// </summary>
    internal static bool TryParse(string text, out SystemLanguage language)
    {
        language = SystemLanguage.Unknown;
        if (!LanguageNames.TryParse(text, out var kit) || !Enum.IsDefined(kit)) return false;
        // By name: the engine numbers its languages differently.
        var name = LanguageNames.Name(kit);
        if (Enum.GetNames<SystemLanguage>().Contains(name, StringComparer.Ordinal)) language = Enum.Parse<SystemLanguage>(name);
        return true;
    }

    /// <summary>Makes the language current, remembers it and loads its phrases.</summary>
    public void LearnLanguage(SystemLanguage language)
    {
        current_language = language;
        Preferences.SetString(languageKey, language.ToString());
        phrases = Load(language);
    }

    /// <summary>
    /// The phrases of the language: every "phrase" child of the document's root, its first attribute the key and
    /// its second the text, whatever they are called. A missing, empty or malformed file gives an empty table.
    /// </summary>
    public Dictionary<string, string> Load(SystemLanguage language)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = TextData.LoadResourceText(resourceFolder + "/" + language, ".xml");
        if (string.IsNullOrEmpty(text)) return table;
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(text), readerSettings))
                document.Load(reader);
            foreach (XmlNode node in document.DocumentElement!.ChildNodes)
            {
                if (node.Name != "phrase") continue;
                var attributes = node.Attributes;
                if (attributes is null || attributes.Count < 2) throw new XmlException($"a phrase has fewer than two attributes");
                table[attributes[0].Value] = attributes[1].Value;
            }
        }
        catch (XmlException e)
        {
            Debug.LogWarning($"Phrases of {language} not read: {e.Message}");
            table.Clear();
        }
        return table;
    }
}
