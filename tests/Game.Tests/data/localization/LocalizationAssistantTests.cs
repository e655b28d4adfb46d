/*
 * Checks how a LocalizationAssistant picks its language, loads the phrases for it and answers
 * lookups, and how a LanguageSelector moves it through the offered languages. Each test opens a
 * KitHost first, puts any preference or resource in place, and only then builds the assistant
 * through the shared helper, because choosing and loading happen on creation. Results are read
 * from the assistant and, where the choice must last, from the preference under languageKey. The
 * selector tests never hand the assistant over; the selector acts on the one created before it.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Data.Localization;

public class LocalizationAssistantTests
{
    /// <summary>
    /// The owner is inactive while the fields are filled, so the component's creation step runs at
    /// SetActive(true) and sees finished settings. On an active owner it could choose its language
    /// before the list is filled. Call this only while a KitHost is open.
    /// </summary>
    private static LocalizationAssistant Assistant(bool useSystem, SystemLanguage defaultLanguage, params SystemLanguage[] languages)
    {
        var owner = new SceneObject("Localization");
        owner.SetActive(false);
        var assistant = owner.AddComponent<LocalizationAssistant>();
        assistant.languages.AddRange(languages);
        assistant.use_system_language_by_default = useSystem;
        assistant.default_language = defaultLanguage;
        owner.SetActive(true);
        return assistant;
    }

    // Stored "Language" (none: first start), whether the device's language is used, the offered languages -> chosen.
    public static TheoryData<string?, bool, SystemLanguage[], SystemLanguage> Choices => new()
    {
        { null, true, [SystemLanguage.English, SystemLanguage.German], SystemLanguage.German },
        { null, true, [SystemLanguage.French, SystemLanguage.Spanish], SystemLanguage.French },
        { null, false, [SystemLanguage.English, SystemLanguage.Italian, SystemLanguage.German], SystemLanguage.Italian },
        { "Russian", true, [SystemLanguage.Spanish, SystemLanguage.English], SystemLanguage.English },
        { "Russian", true, [SystemLanguage.Spanish, SystemLanguage.French], SystemLanguage.Spanish },
        { "Russian", true, [SystemLanguage.Russian, SystemLanguage.German], SystemLanguage.Russian },
        { "30", true, [SystemLanguage.German, SystemLanguage.Russian], SystemLanguage.Russian },
        { "russian", true, [SystemLanguage.German, SystemLanguage.Russian], SystemLanguage.German },
        { null, true, [], SystemLanguage.English },
        { "Klingon", true, [], SystemLanguage.English },
        // The kit's numbering and names, not the engine's: 42 is Unknown, 18 is also "Hugarian", 43 names nothing.
        { "42", true, [SystemLanguage.German, SystemLanguage.Unknown], SystemLanguage.Unknown },
        { "Hugarian", true, [SystemLanguage.German, SystemLanguage.Hungarian], SystemLanguage.Hungarian },
        { "18", true, [SystemLanguage.German, SystemLanguage.Hungarian], SystemLanguage.Hungarian },
        { "43", true, [SystemLanguage.English, SystemLanguage.German], SystemLanguage.German },
        { "Hindi", true, [SystemLanguage.English, SystemLanguage.German], SystemLanguage.German },
    };

    /// <summary>
    /// Rows run on a German device with Italian as the default. An offered stored language wins,
    /// then the device's language if it may be used, then the default, then English, then the first
    /// entry. So [French, Spanish] gives French, while a stored "Russian" with [Spanish, English]
    /// gives English. Stored text may be a number, so "30" gives Russian, but case counts:
    /// "russian" is ignored and German is taken. An empty list still gives English.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_language_is_chosen_when_the_assistant_is_created(string? stored, bool useSystem, SystemLanguage[] languages, SystemLanguage chosen)
    {
        using var kit = new KitHost(new EngineOptions { SystemLanguage = SystemLanguage.German });
        // Written before the assistant exists, since the stored choice is read while it is
        // created. A null row leaves the key unset.
        if (stored is not null) Preferences.SetString(LocalizationAssistant.languageKey, stored);

        var assistant = Assistant(useSystem, SystemLanguage.Italian, languages);

        Assert.Equal(chosen, assistant.current_language);
        // The outcome is written back even when it is a fallback, so an unusable "Klingon" is
        // replaced by "English".
        Assert.Equal(chosen.ToString(), Preferences.GetString(LocalizationAssistant.languageKey));
        Assert.Same(assistant, LocalizationAssistant.Instance);
    }

    [Fact]
    public void The_packaged_phrases_of_the_language_are_loaded()
    {
        using var kit = new KitHost(new EngineOptions { SystemLanguage = SystemLanguage.German });

        // English is both the default and the first entry, so only the device's language can lead
        // to the German text expected below.
        var assistant = Assistant(true, SystemLanguage.English, SystemLanguage.English, SystemLanguage.German);

        Assert.Equal("Später", assistant["rateit/later"]);
        Assert.Equal("Ostrel", assistant["share/link-name"]);
    }

    // A phrase document and the table it gives ("{}" empty).
    public static TheoryData<string, string> Documents => new()
    {
        { """<phrases><phrase key="a" text="1"/><phrase text="b" key="2"/><other x="c" y="3"/><phrase x="a" y="4"/><group><phrase k="deep" t="5"/></group></phrases>""", "{a=4,b=2}" },
        { """<phrases><phrase key="a" text="1" extra="x"/><!-- a note --><phrase key="e" text=""/></phrases>""", "{a=1,e=}" },
        { """<phrases><phrase key="a" text="1"/><phrase key="lonely"/></phrases>""", "{}" },
        { """<phrases><phrase key="a" text="1">""", "{}" },
        { """<!DOCTYPE phrases [<!ENTITY e "x">]><phrases><phrase key="a" text="&e;"/></phrases>""", "{}" },
        { "", "{}" },
    };

    /// <summary>
    /// The first attribute is the key and the second the text, whatever their names, so text="b"
    /// key="2" gives b=2; a third is ignored. Only phrase elements directly under the root count.
    /// One phrase with a single attribute empties the whole table, including the valid entry before
    /// it, as do a truncated document, a document type declaration and empty text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public void A_phrase_gives_its_entry_by_the_position_of_its_attributes(string document, string expected)
    {
        using var kit = new KitHost();
        // The resource name ends in the language's name, and it must be registered before the
        // assistant is created, which is when the table is loaded.
        Resources.Register("Languages/Thai", new TextAsset(document));

        var table = Assistant(false, SystemLanguage.Thai, SystemLanguage.Thai).phrases;

        // Joining the pairs as they are enumerated checks their order too: the second entry for a
        // changes 1 to 4 but stays ahead of b.
        Assert.Equal(expected, "{" + string.Join(",", table.Select(p => $"{p.Key}={p.Value}")) + "}");
    }

    [Fact]
    public void A_missing_key_reads_as_itself_and_is_added()
    {
        using var kit = new KitHost();
        var assistant = Assistant(false, SystemLanguage.Vietnamese, SystemLanguage.Vietnamese);

        Assert.Equal("rateit/title", assistant["rateit/title"]);
        // The read on the line before changed the table: a lookup of an absent key stores an entry
        // for it.
        Assert.True(assistant.phrases.ContainsKey("rateit/title"));
        assistant["rateit/title"] = "Rate";
        Assert.Equal("Rate", assistant["rateit/title"]);
    }

    // Languages offered, the current one, the direction -> the one selected.
    public static TheoryData<SystemLanguage[], SystemLanguage, int, SystemLanguage> Steps => new()
    {
        { [SystemLanguage.English, SystemLanguage.German, SystemLanguage.French], SystemLanguage.English, 1, SystemLanguage.German },
        { [SystemLanguage.English, SystemLanguage.German, SystemLanguage.French], SystemLanguage.French, 1, SystemLanguage.English },
        { [SystemLanguage.English, SystemLanguage.German, SystemLanguage.French], SystemLanguage.English, -1, SystemLanguage.French },
        { [SystemLanguage.English, SystemLanguage.German, SystemLanguage.French], SystemLanguage.German, 0, SystemLanguage.English },
        { [SystemLanguage.English, SystemLanguage.German, SystemLanguage.French], SystemLanguage.Thai, 1, SystemLanguage.English },
        { [SystemLanguage.English, SystemLanguage.German, SystemLanguage.French], SystemLanguage.Thai, -1, SystemLanguage.French },
        { [SystemLanguage.German], SystemLanguage.German, 1, SystemLanguage.German },
    };

    /// <summary>
    /// Only a positive direction steps forwards; 0 steps back like -1, so German with 0 gives
    /// English. A current language that is not offered leads to the first entry going forwards and
    /// the last going back. Plain modulo arithmetic from index -1 would fail here: one step back in
    /// a list of three would land on German, not French.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void The_selector_steps_through_the_languages_wrapping_at_both_ends(
        SystemLanguage[] languages, SystemLanguage current, int direction, SystemLanguage selected)
    {
        using var kit = new KitHost();
        var assistant = Assistant(false, languages[0], languages);
        // Set directly, so the current language can be one that is not offered, such as Thai.
        assistant.current_language = current;
        int refreshes = 0;
        // Subscribed after the assistant is created, so the count covers only what the selector's
        // step causes. One refresh is expected even when a single offered language is selected
        // again.
        ItemCounter.refresh += () => refreshes++;

        new SceneObject("Selector").AddComponent<LanguageSelector>().Select(direction);

        Assert.Equal(selected, assistant.current_language);
        Assert.Equal(selected.ToString(), Preferences.GetString(LocalizationAssistant.languageKey));
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void The_selector_buttons_step_forwards_and_backwards()
    {
        using var kit = new KitHost();
        var assistant = Assistant(false, SystemLanguage.English, SystemLanguage.English, SystemLanguage.German, SystemLanguage.French);
        var owner = new SceneObject("Selector");
        // The selector stays inactive until both buttons are assigned, because it attaches its
        // listeners when it is created.
        owner.SetActive(false);
        var selector = owner.AddComponent<LanguageSelector>();
        selector.next = new SceneObject("Next", typeof(RectTransform)).AddComponent<Button>();
        selector.previous = new SceneObject("Previous", typeof(RectTransform)).AddComponent<Button>();
        owner.SetActive(true);

        selector.next.onClick.Invoke();
        Assert.Equal(SystemLanguage.German, assistant.current_language);
        // The first click returns from German to English and the second wraps round to French.
        selector.previous.onClick.Invoke();
        selector.previous.onClick.Invoke();
        Assert.Equal(SystemLanguage.French, assistant.current_language);
        // One listener per button: a single click moves one step.
        Assert.Equal(1, selector.next.onClick.listenerCount);
    }

    [Fact]
    public void The_selector_does_nothing_without_languages()
    {
        using var kit = new KitHost();
        var assistant = Assistant(false, SystemLanguage.Thai);

        // With no languages the assistant has already settled on English, not on its Thai default,
        // and a step must neither throw nor change that.
        new SceneObject("Selector").AddComponent<LanguageSelector>().Select(1);

        Assert.Equal(SystemLanguage.English, assistant.current_language);
    }
}
