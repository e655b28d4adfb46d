/*
 * Follows an event from Analytic to its integrations: how segments are built, how a failing
 * backend is kept from the caller, what is reported on its own, and what the debug integration
 * writes to its file. RecordingAnalytics is the backend to read from, and it joins the packaged
 * integrations when Initialize is called after launch. The debug tests use the instance that
 * launch starts, so an earlier or damaged file has to be on disk before Start is called.
 */
using System.Globalization;
using Engine;
using Game.Tests.Support;
using Ostrel.Analytics;
using Ostrel.UI;

namespace Game.Tests.OutsideServices;

/// <summary>A backend that records what reaches it, or fails on every event.</summary>
internal sealed class RecordingAnalytics : AnalyticIntegration
{
    public readonly List<(string name, Dictionary<string, string>? segments)> events = new();
    public bool failing;

    public override string GetName() => "Recording";

    /// <summary>
    /// Both forms end in one list, with null standing for an event sent without segments.
    /// </summary>
    public override void Event(string eventName) => Event(eventName, (Dictionary<string, string>?)null);

    public override void Event(string eventName, Dictionary<string, string>? segmentation)
    {
        // Throws before recording, so a failing backend keeps an empty list.
        if (failing) throw new InvalidOperationException("backend down");
        events.Add((eventName, segmentation));
    }
}

public sealed class AnalyticsTests : KitTest
{
    private readonly RecordingAnalytics first = new();
    private readonly RecordingAnalytics second = new();

    public AnalyticsTests()
    {
        kit.Launch();
        first.Initialize();
        second.Initialize();
    }

    /// <summary>
    /// Joins the segments in their stored order; "-" marks null, which keeps it apart from an empty
    /// dictionary.
    /// </summary>
    private static string Text(Dictionary<string, string>? segments) =>
        segments is null ? "-" : string.Join(",", segments.Select(p => p.Key + "=" + p.Value));

    [Fact]
    public void An_event_reaches_every_active_integration_in_order_and_none_while_the_log_is_off()
    {
        second.active = false;
        // "number" is given twice: the later value 4 wins but keeps the first one's place, hence
        // "number=4,time=1.5".
        Analytic.Event("Level", new Segment("number", 3), new Segment("time", 1.5f), new Segment("number", 4));
        Assert.Equal([("Level", "number=4,time=1.5")], first.events.Select(e => (e.name, Text(e.segments))));
        Assert.Empty(second.events);
        Analytic.log = false;
        Analytic.Event("Level");
        Assert.Single(first.events);
    }

    [Fact]
    public void A_failing_integration_never_reaches_the_caller_and_the_next_one_still_gets_the_event()
    {
        first.failing = true;
        Analytic.Event("Share", new Segment("from", "menu"));
        // The list holds Share alone, so the failure has not been passed on as an Exception event
        // at this point.
        Assert.Equal(["Share"], second.events.Select(e => e.name));
        Assert.Contains(host.Logs, l => l.kind == LogKind.Warning && l.message.Contains("backend down", StringComparison.Ordinal));
        Assert.DoesNotContain(first.events, e => e.name == "Exception");
    }

    [Fact]
    public void A_logged_exception_is_reported_once_with_its_three_segments_and_errors_and_warnings_are_not()
    {
        Log.Warning("careful");
        Log.Error("broken");
        // Thrown and caught rather than just created, so that the exception carries a stack trace
        // to report.
        try { throw new InvalidOperationException("boom"); }
        catch (Exception e) { Log.Exception(e); }
        host.Step();
        var reports = first.events.Where(e => e.name == "Exception").ToList();
        Assert.Single(reports);
        // Compares the order of the keys as well as their names.
        Assert.Equal(["condition", "stackTrace", "appVersion"], reports[0].segments!.Keys);
        Assert.Contains("boom", reports[0].segments!["condition"], StringComparison.Ordinal);
        Assert.Equal(Application.version, reports[0].segments!["appVersion"]);
    }

    [Fact]
    public void Pages_of_the_kit_page_manager_are_reported_and_the_games_own_pages_are_not()
    {
        var o = new SceneObject("Kit UI");
        var manager = o.AddComponent<UIManager>();
        manager.pages.Add(new UIManager.Page { name = "Shop" });
        host.Step(2);
        manager.ShowPage("Shop");
        host.Step(2);
        Assert.Contains(first.events, e => e.name == "Show Page" && Text(e.segments) == "pageName=Shop");
        // Taken after the kit's page was reported, so an unchanged count proves that the game's
        // own page added nothing.
        int reported = first.events.Count;
        UIAssistant.RaiseShowPage(new UIAssistant.Page { name = "Menu" });
        Assert.Equal(reported, first.events.Count);
    }

    /// <summary>
    /// A text is split at its colons and the first two parts are used: "b:2:3" gives b=2, and "a:"
    /// gives an empty value. A missing colon or a repeated key drops all the segments, shown as
    /// "-", but the event itself is still sent.
    /// </summary>
    public static TheoryData<string[], string> Keys => new()
    {
        { ["Result:Yes"], "Result=Yes" },
        { ["a:", "b:2:3"], "a=,b=2" },
        { ["no colon"], "-" },
        { ["a:1", "a:2"], "-" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Key_texts_become_segments_or_none_when_one_is_malformed(string[] keys, string segments)
    {
        Analytic.Event("Rate It", keys);
        Assert.Equal(segments, Text(first.events.Single().segments));
    }
}

public sealed class DebugAnalyticsTests : KitTest
{
    private static string FilePath => DebugAnalyticsIntegration.file;

    // The one the packaged integrations list starts at launch.
    private DebugAnalyticsIntegration Start()
    {
        kit.Launch();
        return Analytic.integrations.OfType<DebugAnalyticsIntegration>().Single();
    }

    [Fact]
    public void Events_carry_their_own_time_and_the_file_is_written_off_the_frame_loop_only_when_they_changed()
    {
        var debug = Start();
        host.RunFor(1f);
        var saved = CultureInfo.CurrentCulture;
        // German number format writes 1,5, so finding "1.5" in the file shows that the value
        // doesn't depend on the culture. The finally block restores the culture even if the event
        // throws.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { debug.Event("Coins", 1.5f); }
        finally { CultureInfo.CurrentCulture = saved; }
        // No frame runs between the event and this line, so both see the same time; the saved
        // event must carry it and not the later time of writing.
        float at = Time.unscaledTime;
        host.RunFor(2f);
        debug.Event("Later");
        host.RunFor(2f);
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"sum\":\"1.5\"", text, StringComparison.Ordinal);
        var events = new DebugAnalyticsIntegration.AOEvents();
        Ostrel.Serialization.Serializator.FromTextData(events, text);
        Assert.Equal(["Coins", "Later"], events.Select(e => e.name));
        Assert.Equal(at, events.events[0].time, 3);
        // Two seconds were run between the events; 1.5 leaves slack for frame rounding.
        Assert.True(events.events[1].time > at + 1.5f);

        var written = File.GetLastWriteTimeUtc(FilePath);
        // Backdated by five minutes, so a write during the next three seconds would show as a
        // newer time stamp. With no new events the stamp must stay as set here.
        File.SetLastWriteTimeUtc(FilePath, written.AddMinutes(-5));
        host.RunFor(3f);
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(FilePath));
        Assert.False(debug.events.isDirty);
    }

    [Fact]
    public void The_next_run_keeps_the_earlier_events()
    {
        // One event in the kit's own text form, with its time as a quoted number. It must come
        // back at index 0, ahead of events from the new run, and with its old time of 2.
        File.WriteAllText(FilePath, "{ \"type\":\"Ostrel.Analytics.DebugAnalyticsIntegration+AOEvents\", \"events\":{ { \"type\":\"AOEvent\", \"name\":\"Old\", \"time\":\"2\", \"dict\":{ } } } }");
        var debug = Start();
        host.RunFor(0.5f);
        Assert.Equal("Old", debug.events.events[0].name);
        Assert.Equal(2f, debug.events.events[0].time);
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_other_integrations_still_start()
    {
        File.WriteAllText(FilePath, "\u0001\u0002 not kit text");
        var debug = Start();
        host.RunFor(0.5f);
        Assert.DoesNotContain(debug.events, e => e.name == "Old");
        // Exactly one copy is set aside, so the unreadable content isn't lost when the log starts
        // afresh.
        Assert.Single(Directory.GetFiles(Application.persistentDataPath, "DebugAnalytics.damaged-*.os"));
        Assert.Contains(host.Logs, l => l.kind == LogKind.Warning && l.message.Contains("kept as", StringComparison.Ordinal));
        Assert.Contains(Analytic.integrations, i => i is FlurryIntegration);
    }
}

public sealed class ReleaseDebugAnalyticsTests : KitTest
{
    /// <summary>
    /// The build flag is the only option changed; it has to be passed in here because launch
    /// already acts on it.
    /// </summary>
    public ReleaseDebugAnalyticsTests() : base(new EngineOptions { IsDebugBuild = false }) { }

    [Fact]
    public void A_release_build_switches_the_debug_log_off_and_touches_no_file()
    {
        kit.Launch();
        var debug = Analytic.integrations.OfType<DebugAnalyticsIntegration>().Single();
        Analytic.Event("Anything");
        // The same two seconds within which a debug build writes its file, so the missing file is
        // not just a matter of being early.
        host.RunFor(2f);
        Assert.False(debug.active);
        Assert.False(File.Exists(DebugAnalyticsIntegration.file));
    }
}
