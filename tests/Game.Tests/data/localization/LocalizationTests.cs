/*
 * Checks the static Localization class with its tables and stored choice: reading the language
 * list, choosing a language on first use, switching it, and turning tables and settings into text
 * and back. Most tests write a temporary package folder and start a KitHost on it, then touch
 * Localization, whose first use reads the list and learns a language. The choice lives in the
 * LocalizationSettings module of GameSettings, so tests clear isDirty before the step they watch.
 * The last test runs on the shipped files instead.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Localizations;
using Ostrel.Serialization;
using Ostrel.UI;

namespace Game.Tests.Data.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Keys that each shipped table must hold with non-empty text; the last test goes through them
    /// for every language.
    /// </summary>
    private static readonly string[] namedKeys =
    [
        "rateit/title", "rateit/description", "rateit/yes", "rateit/no", "rateit/later",
        "share/link-name", "share/link-caption", "share/link-description",
    ];

    // The text of "list.ini" (none: no file) and the languages it gives.
    public static TheoryData<string?, Language[]> Lists => new()
    {
        { " English ,Russian,  German ", [Language.English, Language.Russian, Language.German] },
        { "english", [] },
        { "10", [Language.English] },
        { "Hungarian, Hugarian", [Language.Hungarian, Language.Hungarian] },
        { "English,,Bogus, 30 ,English", [Language.English, Language.Russian, Language.English] },
        { "\nEnglish, Russian\r\n", [Language.English, Language.Russian] },
        { "English\nRussian", [] },
        { "", [Language.English] },
        { null, [Language.English] },
    };

    /// <summary>
    /// Entries are split at commas only and trimmed, line breaks included, so "English\nRussian" is
    /// one unknown name and gives nothing. Names are case-sensitive, numbers are accepted (10 is
    /// English), blank and unknown entries are skipped, and duplicates stay. An empty or missing
    /// file falls back to English, but a file with text and no valid name gives an empty list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void The_language_list_is_read_from_the_packaged_list(string? list, Language[] expected)
    {
        // Declared before the kit so that the folder exists when the kit starts and is deleted
        // only after the kit is disposed.
        using var packaged = list is null ? new PackagedLanguages() : new PackagedLanguages(("list.ini", list));
        using var kit = new KitHost(packaged.Options());

        Assert.Equal(expected, LanguageContent.GetSupportedLanguages());
    }

    // "list.ini", the device's language, the choice stored before (none: first start) -> default and choice.
    public static TheoryData<string, SystemLanguage, Language?, Language, Language> Choices => new()
    {
        { "English, Russian", SystemLanguage.French, null, Language.English, Language.English },
        { "English, Russian", SystemLanguage.Russian, null, Language.English, Language.Russian },
        { "English, Russian", SystemLanguage.German, Language.Russian, Language.English, Language.Russian },
        { "German, Russian", SystemLanguage.French, null, Language.German, Language.German },
        { "english", SystemLanguage.French, null, Language.English, Language.English },
        { "English, Hungarian", SystemLanguage.Hungarian, null, Language.English, Language.Hungarian },
        { "English, Russian", SystemLanguage.Hindi, Language.Japanese, Language.English, Language.English },
    };

    /// <summary>
    /// The default is the first listed language, or English when the list gives none. A stored
    /// choice that is offered beats the default; on a first start the device's language is taken if
    /// offered. With "English, Russian", a stored Japanese on a Hindi device matches nothing and
    /// ends at English.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_first_use_chooses_the_language_and_loads_its_table(
        string list, SystemLanguage system, Language? stored, Language defaultLanguage, Language chosen)
    {
        using var packaged = new PackagedLanguages(("list.ini", list), ("English.json", PackagedLanguages.Table(("hi", "Hello"))),
            ("Russian.json", PackagedLanguages.Table(("hi", "Привет"))));
        using var kit = new KitHost(packaged.Options(system));
        var store = GameSettings.Load();
        // The stored choice must be in the module before Localization is first used, since that is
        // when it is read.
        if (stored is { } before) store.GetModule<LocalizationSettings>()!.language = before;
        // Clears the mark left by the preparation, so a dirty store below can only come from the
        // first use.
        store.isDirty = false;

        // This read is the first use: it chooses the language and loads the table.
        var table = Ostrel.Localizations.Localization.content;

        Assert.Equal(defaultLanguage, Ostrel.Localizations.Localization.defaultLanguage);
        Assert.Equal(chosen, Ostrel.Localizations.Localization.language);
        // With no stored choice the comparison is true, so a first start must mark the store dirty
        // even when the default is chosen. Keeping a stored Russian leaves it clean.
        Assert.Equal(stored != chosen, store.isDirty);
        // Only English and Russian have a file here, so other languages get a table without "hi",
        // and the lookup returns the key itself.
        Assert.Equal(chosen switch { Language.English => "Hello", Language.Russian => "Привет", _ => "hi" }, table!["hi"]);
    }

    [Fact]
    public void Learning_a_language_without_a_table_gives_an_empty_one_raises_the_change_and_refreshes_the_ui()
    {
        using var packaged = new PackagedLanguages(("list.ini", "English"), ("English.json", PackagedLanguages.Table(("hi", "Hello"))));
        using var kit = new KitHost(packaged.Options());
        var label = new Label();
        // Registered before the test touches Localization, because the label must also see the
        // refresh of the first use to record "Hello".
        UIManager.AddRefresh(label);
        var changes = new List<Language>();
        Ostrel.Localizations.Localization.OnChangeLanaguge += changes.Add;

        Ostrel.Localizations.Localization.LearnLanguage(Language.Japanese);

        // The label sees two refreshes, but this handler receives only the explicit change, not
        // the learning done by the first use.
        Assert.Equal([Language.Japanese], changes);
        Assert.Equal(Language.Japanese, Ostrel.Localizations.Localization.language);
        Assert.Empty(Ostrel.Localizations.Localization.content!);
        Assert.Equal(["Hello", "hi"], label.seen); // the first use learns the stored choice, then Japanese
    }

    /// <summary>
    /// Records what a refreshed element would show, which proves that the new table is in place
    /// before the refresh is sent.
    /// </summary>
    private sealed class Label : IUIRefresh
    {
        public readonly List<string> seen = new();

        public bool enabled => true;

        public void Refresh() => seen.Add(Ostrel.Localizations.Localization.content!["hi"]);
    }

    [Fact]
    public void Setting_the_language_alone_stores_it_and_keeps_the_table()
    {
        using var packaged = new PackagedLanguages(("list.ini", "English, Russian"), ("English.json", PackagedLanguages.Table(("hi", "Hello"))));
        using var kit = new KitHost(packaged.Options());
        // Forces the first use, which would otherwise load a table and mark the store dirty in the
        // middle of the check.
        var table = Ostrel.Localizations.Localization.content;
        GameSettings.Load().isDirty = false;

        // The setter changes only the stored choice; loading the matching table takes
        // LearnLanguage.
        Ostrel.Localizations.Localization.language = Language.Russian;

        Assert.Same(table, Ostrel.Localizations.Localization.content);
        Assert.Equal(Language.Russian, GameSettings.Load().GetModule<LocalizationSettings>()!.language);
        Assert.True(GameSettings.Load().isDirty);
    }

    [Fact]
    public void A_table_reads_its_entries_in_order_and_a_later_duplicate_wins()
    {
        var table = new LanguageContent();

        // The helper inserts text unescaped, so the quotes are given here already escaped for the
        // table format.
        Serializator.FromTextData(table, PackagedLanguages.Table(("a", "1"), ("b", "2"), ("a", "3"), ("quote", "say \\\"hi\\\"")));

        // The duplicate a takes the later text but keeps its first position, ahead of b.
        Assert.Equal([new("a", "3"), new("b", "2"), new("quote", "say \"hi\"")], table.ToList());
        Assert.Equal("missing", table["missing"]);
        // Unlike the phrases of LocalizationAssistant, a lookup of an absent key adds no entry
        // here.
        Assert.False(table.HasKey("missing"));
        Assert.Empty(LanguageContent.CreateEmpty());
        Assert.Equal("k", LanguageContent.CreateEmpty(["k"])["k"]);
    }

    [Fact]
    public void A_table_writes_its_content_as_one_dictionary_entry_that_reads_back()
    {
        var table = LanguageContent.Create([new("b", "two"), new("a", "one")]);

        var text = Serializator.ToTextData(table);
        var back = new LanguageContent();
        Serializator.FromTextData(back, text);

        // The text must match the helper's format exactly, spacing included, so a change to the
        // written form has to be made there too. Putting b before a shows that entries are not
        // sorted.
        Assert.Equal(PackagedLanguages.Table(("b", "two"), ("a", "one")), text);
        Assert.Equal(table.ToList(), back.ToList());
    }

    [Fact]
    public void The_choice_is_kept_in_the_settings_as_its_number_and_a_module_without_it_reads_as_zero()
    {
        var settings = new LocalizationSettings { language = Language.Hungarian };

        var text = Serializator.ToTextData(settings);
        var back = new LocalizationSettings();
        Serializator.FromTextData(back, text);
        var empty = new LocalizationSettings();
        // The data names the type but has no language entry, so the field ends as 0, which is
        // Afrikaans and not the English used as a fallback elsewhere.
        Serializator.FromTextData(empty, " { \"type\":\"Ostrel.Localizations.LocalizationSettings\" }");

        Assert.Contains("\"language\":\"18\"", text);
        Assert.Equal(Language.Hungarian, back.language);
        Assert.Equal(Language.Afrikaans, empty.language);
    }

    [Fact]
    public void Every_shipped_language_has_a_table_with_the_named_texts()
    {
        using var kit = new KitHost();

        var languages = LanguageContent.GetSupportedLanguages().ToList();

        Assert.Equal(10, languages.Distinct().Count());
        Assert.Contains(Language.English, languages);
        foreach (var language in languages)
        {
            var table = LanguageContent.Load(language, false);
            Assert.NotNull(table);
            // HasKey is needed because a missing key reads as itself, which is never empty and
            // would pass the length check alone.
            Assert.All(namedKeys, key => Assert.True(table.HasKey(key) && table[key].Length > 0, $"{language}: {key}"));
        }
        Assert.Empty(kit.Errors);
    }
}
