/*
 * Checks how `LabelFormat` turns a format or a localized text into the text shown. On activation
 * the label collects the placeholders of its format as words that stand for themselves; code then
 * replaces them through the indexer, and the next frame step renders the change.
 * `UIManager.RefreshUI` renders active labels at once, which is how a language change reaches
 * them. Launching the kit first makes the `{@...}` references available.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Localizations;
using Ostrel.UI;

namespace Game.Tests.Presentation.Labels;

public sealed class LabelFormatTests : KitTest
{
    public LabelFormatTests() => kit.Launch();

    // A UI label with a plain and a rich text, authored before it is first active.
    private static LabelFormat Label(string format, bool localized = false)
    {
        // `format` doubles as the localization key when `localized` is set. The owner is activated
        // last, so the label starts with its final settings.
        var owner = new SceneObject("Label", typeof(RectTransform));
        owner.SetActive(false);
        owner.AddComponent<Text>();
        owner.AddComponent<RichText>();
        var label = owner.AddComponent<LabelFormat>();
        label.format = localized ? "" : format;
        label.localizationKey = localized ? format : "";
        label.localized = localized;
        owner.SetActive(true);
        return label;
    }

    private static string Shown(LabelFormat label)
    {
        Assert.Equal(label.label!.text, label.tmpLabelUI!.text);
        return label.label.text;
    }

    // Format, words set by code (word, value) in order, and the text after the next frame step.
    public static TheoryData<string, string[], string> Words => new()
    {
        { "Level {n}", [], "Level n" },
        { "Level {n}", ["n", "5"], "Level 5" },
        { "{n} of {n}", ["n", "3"], "3 of 3" },
        { "{N} {n}", ["n", "2"], "N 2" },
        { "{ n} {n:0} {} {n}", ["n", "1"], "{ n} {n:0} {} 1" },
        { "{a}{b}", ["a", "{b}", "b", "x"], "xx" },
        { "{b}{a}", ["a", "{b}", "b", "x"], "x{b}" },
        { "{score}", ["other", "9"], "score" },
        { "{@IsLaunched}", [], "True" },
        { "{@Not registered}", [], "{@Not registered}" },
        { "{@NotRegistered}", [], "0" },
        { "", ["n", "1"], "" },
    };

    /// <summary>
    /// The order is that in which words entered the dictionary, and activation enters those of the
    /// format first. With a = `{b}` and b = `x`, `{a}{b}` becomes `{b}{b}` and then `xx`. `{b}{a}`
    /// fills b first, giving `x{a}`, and ends as `x{b}`, since b is not visited again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Words))]
    public void Placeholders_are_filled_from_the_words_in_insertion_order(string format, string[] words, string expected)
    {
        var label = Label(format);
        // The array holds word and value in turn; an empty one leaves the placeholders at their
        // own names.
        for (int i = 0; i < words.Length; i += 2) label[words[i]] = words[i + 1];
        host.Step();
        Assert.Equal(expected, Shown(label));
    }

    [Fact]
    public void A_stored_word_shows_from_the_next_frame_step_on()
    {
        var label = Label("Level {n}");
        Assert.Equal("Level n", Shown(label));
        // A placeholder without a value is stored under its own name, whereas a word that is
        // neither in the format nor set reads as null.
        Assert.Equal("n", label["n"]);
        Assert.Null(label["missing"]);

        label["n"] = "5";
        Assert.True(label.changed);
        Assert.Equal("Level n", Shown(label));
        host.Step();
        Assert.Equal("Level 5", Shown(label));
        Assert.False(label.changed);
    }

    [Fact]
    public void A_localized_format_is_the_tables_text_or_the_key_itself_and_follows_a_language_change()
    {
        // Without a table the label falls back to its key, as it does further down when the table
        // lacks that key.
        Localization.content = null;
        var label = Label("menu/level", localized: true);
        Assert.Equal("menu/level", Shown(label));
        Assert.Equal(["menu/level"], label.GetLocalizationKeys());

        Localization.content = LanguageContent.Create([new("menu/level", "Niveau {n}")]);
        label["n"] = "4";
        host.Step();
        Assert.Equal("Niveau 4", Shown(label));

        Localization.content = LanguageContent.Create([new("menu/level", "Level {n} of {total}")]);
        // No word changes here, so the refresh is what brings in the new table. The stored 4
        // survives, and the new placeholder `total` starts as its own name.
        UIManager.RefreshUI();
        Assert.Equal("Level 4 of total", Shown(label));

        Localization.content = LanguageContent.Create([new("other", "x")]);
        UIManager.RefreshUI();
        Assert.Equal("menu/level", Shown(label));
        Assert.Empty(Label("Plain {n}").GetLocalizationKeys());
    }

    [Fact]
    public void Every_kind_of_text_on_the_object_gets_the_text()
    {
        var owner = new SceneObject("World label");
        owner.SetActive(false);
        var rich3D = owner.AddComponent<RichTextMesh>();
        var label = owner.AddComponent<LabelFormat>();
        label.format = "Hi {who}";
        owner.SetActive(true);
        label["who"] = "you";
        host.Step();

        Assert.Same(rich3D, label.tmpLabel);
        Assert.Same(rich3D.textMesh, label.textMesh);
        Assert.Equal("Hi you", label.textMesh!.text);
        Assert.True(label.textMesh.richText);
        // The object has no plain UI text, and an engine reference to a missing component converts
        // to false.
        Assert.False(label.label);
    }

    [Fact]
    public void Only_labels_active_in_the_hierarchy_are_refreshed_and_a_destroyed_one_leaves_the_registry()
    {
        var label = Label("{n}");
        int registered = UIManager.RefreshCount;
        // Writes to the dictionary directly, so the value is waiting there; the hidden label would
        // show it if the refresh reached it.
        label.dictionary["n"] = "quiet";
        label.sceneObject.SetActive(false);
        UIManager.RefreshUI();
        Assert.Equal("n", label.label!.text);

        EngineObject.DestroyImmediate(label.sceneObject);
        Assert.Equal(registered - 1, UIManager.RefreshCount);
    }
}
