/*
 * Checks that ItemCounter writes an item's count from the current user's profile into its text
 * labels, and when it does so. A counter reads the profile on becoming active and again at each
 * ItemCounter.RefreshAll, so tests change the profile first and then do one or the other. The
 * second class tests the refresh signal alone, with plain handlers that log their calls. The
 * profile and the signal are both static, so each test sets up the profile state it needs.
 */
using System.Globalization;
using Engine;
using Game.Tests.Support;
using Ostrel.UI;

namespace Game.Tests.Presentation.Counters;

public sealed class ItemCounterTests : KitTest
{
    public ItemCounterTests() => host.Start();

    // Authored like a scene object: the fields are set before the object is first active.
    private static ItemCounter Counter(ItemID item)
    {
        var owner = new SceneObject("Coins", typeof(RectTransform));
        owner.SetActive(false);
        owner.AddComponent<RichText>();
        owner.AddComponent<Text>();
        var counter = owner.AddComponent<ItemCounter>();
        counter.itemID = item;
        owner.SetActive(true);
        return counter;
    }

    /// <summary>
    /// Reads both labels together, so one assertion covers the rich and the plain text.
    /// </summary>
    private static (string rich, string plain) Shown(ItemCounter counter) => (counter.label!.text, counter.lbl!.text);

    /// <summary>
    /// The cultures differ from the expected format in their own ways: German groups with dots,
    /// French with spaces, and Hindi groups 123456789 as 12,34,56,789. The rows with 999 and 0 have
    /// no separator at all, and the negative row covers the sign.
    /// </summary>
    public static TheoryData<string, int, string> Counts => new()
    {
        { "de-DE", 1500, "1,500" },
        { "fr-FR", 1234567, "1,234,567" },
        { "hi-IN", 123456789, "123,456,789" },
        { "ar-SA", -2500, "-2,500" },
        { "sv-SE", 999, "999" },
        { "en-US", 0, "0" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_count_shows_invariant_group_separators_whatever_the_thread_culture(string culture, int coins, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // The culture is set before the counter exists, because the counter formats its text on
        // activation.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            CurrentUser.Instance = new CurrentUser();
            CurrentUser.Instance[ItemID.coin] = coins;
            var counter = Counter(ItemID.coin);

            Assert.Equal((expected, expected), Shown(counter));
            // Both labels hold the same string object, so the count is formatted once and handed
            // to each.
            Assert.Same(counter.label!.text, counter.lbl!.text);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when an assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Finds_a_plain_label_beside_a_rich_one_and_works_with_either_alone()
    {
        CurrentUser.Instance = new CurrentUser();
        CurrentUser.Instance[ItemID.coin] = 7;
        var both = Counter(ItemID.coin);
        Assert.IsType<RichText>(both.label);
        // The search for the plain label must pass over the rich one on the same object; otherwise
        // both fields could point to one label.
        Assert.IsNotType<RichText>(both.lbl);

        var plainOnly = new SceneObject("Plain", typeof(RectTransform));
        var plain = plainOnly.AddComponent<Text>();
        // This object is active from the start, so the counter sets itself up as it is added. No
        // itemID is assigned, so the 7 also shows that its default is the coin.
        var counter = plainOnly.AddComponent<ItemCounter>();
        Assert.False(counter.label);
        Assert.Equal("7", plain.text);
    }

    [Fact]
    public void Without_a_profile_it_shows_zero_and_follows_the_profile_once_it_exists()
    {
        CurrentUser.Instance = null;
        var counter = Counter(ItemID.coin);
        Assert.Equal(("0", "0"), Shown(counter));

        CurrentUser.Instance = new CurrentUser();
        CurrentUser.Instance[ItemID.coin] = 1500;
        // Creating or changing a profile notifies nobody; the labels keep their zeros until the
        // refresh is raised.
        Assert.Equal(("0", "0"), Shown(counter));
        ItemCounter.RefreshAll();
        Assert.Equal(("1,500", "1,500"), Shown(counter));
    }

    [Fact]
    public void A_hidden_counter_does_not_follow_the_refresh_and_is_up_to_date_the_moment_it_is_shown()
    {
        var profile = CurrentUser.Instance = new CurrentUser();
        profile[ItemID.coin] = 10;
        var counter = Counter(ItemID.coin);
        counter.sceneObject.SetActive(false);

        profile[ItemID.coin] = 20;
        // The hidden counter is not listening, so its labels keep the 10 from when it was last
        // shown.
        ItemCounter.RefreshAll();
        Assert.Equal(("10", "10"), Shown(counter));

        profile[ItemID.coin] = 30;
        // Showing it reads the profile at once, with no refresh raised in between.
        counter.sceneObject.SetActive(true);
        Assert.Equal(("30", "30"), Shown(counter));

        EngineObject.DestroyImmediate(counter.sceneObject);
        profile[ItemID.coin] = 40;
        // A handler left behind by the destroyed counter would run here and could log an error.
        ItemCounter.RefreshAll();
        Assert.Empty(Errors);
    }
}

public sealed class CounterRefreshSignalTests : KitTest
{
    /// <summary>
    /// Records the order in which handlers run, which the tests compare as a whole.
    /// </summary>
    private readonly List<string> calls = new();

    public CounterRefreshSignalTests() => host.Start();

    [Fact]
    public void Raising_with_no_subscriber_does_nothing()
    {
        ItemCounter.RefreshAll();
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_later_ones_still_run_in_subscription_order()
    {
        Action a = () => calls.Add("a");
        // Sits between the two others, so "b" in the list proves that the exception did not end
        // the raise.
        Action fails = () => throw new InvalidOperationException("broken listener");
        Action b = () => calls.Add("b");
        ItemCounter.refresh += a;
        ItemCounter.refresh += fails;
        ItemCounter.refresh += b;

        ItemCounter.RefreshAll();

        Assert.Equal(["a", "b"], calls);
        Assert.Contains(Errors, e => e.message.Contains("broken listener"));
    }

    [Fact]
    public void Subscriptions_changed_during_a_raise_count_from_the_next_one()
    {
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        Action first = () =>
        {
            calls.Add("first");
            // Both changes are made while the raise is running. It still calls second, already
            // removed, and does not call late, just added, so it works on the handlers present
            // when it began.
            ItemCounter.refresh += late;
            ItemCounter.refresh -= second;
        };
        ItemCounter.refresh += first;
        ItemCounter.refresh += second;

        ItemCounter.RefreshAll();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // Without this, first would run again and subscribe late a second time. With first and
        // second both gone, late is the only handler left.
        ItemCounter.refresh -= first;
        ItemCounter.RefreshAll();
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void A_reset_drops_every_handler()
    {
        // No reference to this handler is kept, so only the reset can remove it.
        ItemCounter.refresh += () => calls.Add("kept?");
        GameBootstrap.ResetForTests();
        ItemCounter.RefreshAll();
        Assert.Empty(calls);
    }
}
