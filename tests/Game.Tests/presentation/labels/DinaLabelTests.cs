/*
 * Checks how `DinaLabel` fills the placeholders of its text from masks, which draw on the user
 * profile, the product data, the reward timer and item counts. `Label` builds an owner with a
 * plain and a rich text, and `Shown` reads the result while requiring both to agree. The
 * constructor installs a counting timer delegate, so `timerReads` tells whether a label rendered.
 * The profile in `CurrentUser.Instance` is static, so each test that depends on it sets it before
 * its label is activated.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.UI;

namespace Game.Tests.Presentation.Labels;

public sealed class DinaLabelTests : KitTest
{
    /// <summary>
    /// Rises with each call of the timer delegate; tests compare or reset it to detect renders of a
    /// label that has a `DailyRewardTime` mask.
    /// </summary>
    private int timerReads;

    public DinaLabelTests() : base(new EngineOptions { ProductName = "Sky Dash", CompanyName = "Ostrel Games", Version = "2.4.1" })
    {
        host.Start();
        DinaLabel.dailyRewardTimer = () =>
        {
            timerReads++;
            return "03:15:00";
        };
    }

    /// <summary>
    /// The owner stays inactive until text and masks are in place, so the first render on
    /// activation already sees the full setup.
    /// </summary>
    private static DinaLabel Label(string text, params DinaLabel.Mask[] masks)
    {
        var owner = new SceneObject("Label", typeof(RectTransform));
        owner.SetActive(false);
        owner.AddComponent<Text>();
        owner.AddComponent<RichText>();
        var label = owner.AddComponent<DinaLabel>();
        label.text = text;
        label.masks.AddRange(masks);
        owner.SetActive(true);
        return label;
    }

    private static DinaLabel.Mask Word(string key, string word) => new(key) { value = word };

    /// <summary>
    /// An item mask has no separate word: its key, such as `item:coin`, is both the placeholder and
    /// the name of the item to look up.
    /// </summary>
    private static DinaLabel.Mask Item(string key) => new(key) { item = true };

    private static string Shown(DinaLabel label)
    {
        Assert.Equal(label.label!.text, label.tmpLabelUI!.text);
        return label.label.text;
    }

    // The text, its masks, and what it shows for a profile at level index 4 with 1500 coins and a best score of 98765.
    public static TheoryData<string, DinaLabel.Mask[], string> Texts => new()
    {
        { "Level {lvl}", [Word("lvl", "CurLevel")], "Level 5" },
        { "{lvl}/{lvl}", [Word("lvl", "CurLevel")], "5/5" },
        { "{item:coin} coins", [Item("item:coin")], "1500 coins" },
        { "{item:gold}", [Item("item:gold")], "{WrongKey}" },
        { "{item:Coin}", [Item("item:Coin")], "{WrongKey}" },
        { "{gold:coin}", [Item("gold:coin")], "{N/A}" },
        { "{item}", [Item("item")], "{N/A}" },
        { "{x} stays", [], "{x} stays" },
        { "{w} stays", [Word("w", "No such word")], "{w} stays" },
        { "Best {b}", [Word("b", "Best Score")], "Best 98765" },
        { "{n} {v} by {c}", [Word("n", "ProductName"), Word("v", "ProductVersion"), Word("c", "ProductCompany")], "Sky Dash 2.4.1 by Ostrel Games" },
        { "Next in {t}", [Word("t", "DailyRewardTime")], "Next in 03:15:00" },
        { "{a}", [Word("a", "CurLevel"), Word("lvl", "Best Score")], "5" },
    };

    /// <summary>
    /// Item keys fail in two ways. A key of the form `item:` with an unknown or wrongly cased id
    /// gives `{WrongKey}`, while another prefix or a missing colon gives `{N/A}`. An unknown word
    /// leaves its placeholder untouched.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void The_masks_fill_their_placeholders_in_list_order(string text, DinaLabel.Mask[] masks, string expected)
    {
        // The level word is the index plus one, so index 4 shows as 5.
        var profile = CurrentUser.Instance = new CurrentUser { lastlevelIndex = 4, score = 98765 };
        profile[ItemID.coin] = 1500;
        Assert.Equal(expected, Shown(Label(text, masks)));
    }

    [Fact]
    public void Without_a_profile_the_profile_words_are_empty_and_an_item_word_is_a_wrong_key()
    {
        CurrentUser.Instance = null;
        var label = Label("[{lvl}|{b}|{item:coin}]", Word("lvl", "CurLevel"), Word("b", "Best Score"), Item("item:coin"));
        // The brackets and bars make the two empty words visible.
        Assert.Equal("[||{WrongKey}]", Shown(label));
        Assert.Equal("{WrongKey}", label.GetItemWord("item:coin"));
        Assert.Equal("{N/A}", label.GetItemWord("coin"));
    }

    [Fact]
    public void An_item_word_follows_every_counter_refresh_also_while_the_label_is_hidden_until_it_is_destroyed()
    {
        var profile = CurrentUser.Instance = new CurrentUser();
        profile[ItemID.coin] = 10;
        var label = Label("{item:coin} {t}", Item("item:coin"), Word("t", "DailyRewardTime"));
        profile[ItemID.coin] = 25;
        // Changing the profile alone does not touch the label; the new amount shows only after a
        // counter refresh.
        Assert.Equal("10 03:15:00", Shown(label));
        ItemCounter.RefreshAll();
        Assert.Equal("25 03:15:00", Shown(label));

        label.sceneObject.SetActive(false);
        profile[ItemID.coin] = 40;
        ItemCounter.RefreshAll();
        Assert.Equal("40 03:15:00", Shown(label));

        EngineObject.DestroyImmediate(label.sceneObject);
        // A label still listening after its destruction would read the timer again on the refresh
        // and raise this count.
        int reads = timerReads;
        ItemCounter.RefreshAll();
        Assert.Equal(reads, timerReads);
    }

    [Fact]
    public void A_localized_text_is_the_older_phrase_of_its_key_or_the_key_itself()
    {
        var owner = new SceneObject("Label", typeof(RectTransform));
        owner.SetActive(false);
        var text = owner.AddComponent<Text>();
        var label = owner.AddComponent<DinaLabel>();
        label.localized = true;
        label.key = "menu/level";
        label.masks.Add(Word("lvl", "CurLevel"));
        CurrentUser.Instance = new CurrentUser { lastlevelIndex = 0 };
        owner.SetActive(true);
        // No `LocalizationAssistant` exists yet, so the key itself is shown; it holds no
        // placeholder for the mask to fill.
        Assert.Equal("menu/level", text.text);

        var phrases = new SceneObject("Localization").AddComponent<LocalizationAssistant>();
        phrases["menu/level"] = "Niveau {lvl}";
        // Adding a phrase does not redraw the label here, so the update is called by hand. Masks
        // are then applied to the phrase, and index 0 gives 1.
        label.UpdateLabel();
        Assert.Equal("Niveau 1", text.text);
    }

    [Fact]
    public void A_periodic_label_renders_at_most_five_times_a_second_of_unscaled_time_also_when_time_stands_still()
    {
        // Scaled time stands still, so the renders counted below can only be paced by unscaled
        // time.
        Time.timeScale = 0f;
        var label = Label("{t}", Word("t", "DailyRewardTime"));
        label.update = true;
        // Drops the read made when the label was first shown. Five renders a second are 0.2 s
        // apart, and the check also accepts four.
        timerReads = 0;
        host.RunFor(1f);
        Assert.InRange(timerReads, 4, 5);

        label.update = false;
        timerReads = 0;
        host.RunFor(1f);
        Assert.Equal(0, timerReads);
    }
}
