/*
 * Tests the static facades a game uses to reach its host (Application, Screen, Log), and how the
 * engine chooses its data folder. The facade tests run against the headless host of the base
 * class, which records opened addresses and log entries for them to read. Many of them act and
 * check at once without stepping; messages logged from another thread are the case that needs a
 * frame first. The data folder tests need no host and work on a process-wide environment variable
 * instead.
 */
using Engine;

namespace Engine.Tests.App;

public class ApplicationTests : EngineTest
{
    /// <summary>
    /// German is chosen so that tests can tell the configured language apart from the invariant
    /// culture that the host sets on its thread.
    /// </summary>
    public ApplicationTests() : base(new EngineOptions { SystemLanguage = Engine.SystemLanguage.German }) { }

    [Fact]
    public void The_headless_host_plays_as_the_game_with_its_defaults()
    {
        Assert.True(Application.isPlaying);
        Assert.False(Application.isEditor);
        Assert.Equal("Ostrel", Application.productName);
        Assert.Equal("Ostrel", Application.companyName);
        Assert.Equal("com.ostrel.game", Application.identifier);
        Assert.Equal("1.0.0", Application.version);
        Assert.Equal(Engine.SystemLanguage.German, Application.systemLanguage);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), Application.packagedDataPath);
        Assert.Equal(540, Screen.width);
        Assert.Equal(960, Screen.height);
    }

    [Fact]
    public void A_headless_host_puts_its_thread_in_the_invariant_culture_and_keeps_the_system_language()
    {
        // The culture belongs to the thread, which other tests may use later, so it is saved here
        // and put back in the finally block even when an assertion fails.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            using var other = new HeadlessHost(new EngineOptions { SystemLanguage = Engine.SystemLanguage.German });

            // The German culture set above would write 1,5, so the point shows that creating the
            // host changed the thread's culture.
            Assert.Equal("1.5", 1.5.ToString());
            Assert.Equal(Engine.SystemLanguage.German, Application.systemLanguage);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Being absolute is not enough: the file and javascript cases are absolute too, so the scheme
    /// decides. A refused address must leave an error in the log, and an accepted one must leave
    /// none.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a b?id=1", true)]
    [InlineData("market://details?id=com.ostrel.game", true)]
    [InlineData("--help", false)]
    [InlineData("relative/page.html", false)]
    [InlineData("", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///home/player/.bashrc", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Only_absolute_web_and_store_addresses_are_handed_to_the_opener(string url, bool opened)
    {
        Application.OpenURL(url);
        Assert.Equal(opened ? [url] : [], host.OpenedUrls);
        Assert.Equal(!opened, host.Logs.Any(l => l.kind == LogKind.Error));
    }

    // Refused addresses come from outside: their log line is one line of sane length, whatever they hold.
    [Theory]
    [InlineData("relative\nERROR forged line\r\n", 1)]
    [InlineData("javascript:x\u2028y", 1)]
    [InlineData("x", 2_000_000)]
    public void A_refused_address_is_logged_cut_short_on_one_line(string part, int repeat)
    {
        // The repeat count builds the two-million-character case here instead of in the attribute.
        var url = string.Concat(Enumerable.Repeat(part, repeat));
        Application.OpenURL(url);

        var line = Assert.Single(host.Logs, l => l.kind == LogKind.Error).message;
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        // U+2028 is the Unicode line separator, which some viewers show as a line break, so it
        // must be escaped like the usual ones.
        Assert.DoesNotContain('\u2028', line);
        // The upper limit leaves room for the message's own words around the shortened address.
        Assert.InRange(line.Length, 1, 600);
    }

    /// <summary>
    /// The expected texts hold a literal backslash and letters, not the control characters. The
    /// surrogate pair in the last case is one printable character and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a\nb\tc\u0001", "a\\nb\\tc\\u0001")]
    [InlineData("key \ud83d\udd11 ok", "key \ud83d\udd11 ok")]
    public void Outside_text_in_a_log_line_keeps_printable_characters_and_escapes_the_rest(string text, string logged)
    {
        Assert.Equal(logged, LogText.Safe(text));
    }

    [Fact]
    public void Outside_text_in_a_log_line_is_cut_without_splitting_a_character()
    {
        // The pair sits across the limit: its first half would be the last character allowed. The
        // cut therefore falls one earlier, and the rest is 2 + 50 = 52 UTF-16 units.
        var text = new string('a', LogText.MaxLength - 1) + "\ud83d\udd11" + new string('b', 50);
        Assert.Equal(new string('a', LogText.MaxLength - 1) + "... (52 more characters)", LogText.Safe(text));
        Assert.Equal("null", LogText.Safe(null));
        Assert.Equal("lone \\ud800", LogText.Safe("lone \ud800")); // not as a theory case: its arguments travel as text

    }

    [Fact]
    public void Messages_from_other_threads_are_raised_on_the_main_thread_at_the_next_frame()
    {
        var threads = new List<int>();
        Application.logMessageReceived += (_, _, _) => threads.Add(Environment.CurrentManagedThreadId);
        var worker = new Thread(() => Log.Warning("from a worker"));
        worker.Start();
        // Join makes sure the message has been logged before the checks, so an empty list means
        // that it is waiting and not that the worker was slow.
        worker.Join();
        Assert.Empty(threads);
        Assert.DoesNotContain(host.Logs, l => l.message == "from a worker");

        // The waiting message is handed out during this step, on the thread that runs it, so
        // receivers need no locking of their own.
        host.Step();

        Assert.Equal([Environment.CurrentManagedThreadId], threads);
        var entry = Assert.Single(host.Logs, l => l.message == "from a worker");
        Assert.Equal(LogKind.Warning, entry.kind);
    }

    [Fact]
    public void A_failing_log_receiver_does_not_silence_the_others()
    {
        int heard = 0;
        // Registered first on purpose: invoking the event as one delegate would end at this
        // exception and the second receiver would hear nothing.
        Application.logMessageReceived += (_, _, _) => throw new InvalidOperationException("receiver broke");
        Application.logMessageReceived += (_, _, _) => heard++;
        Log.Info("hello");
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Resizing_the_screen_raises_the_notice_once_per_change()
    {
        var sizes = new List<(int, int)>();
        Screen.resized += (w, h) => sizes.Add((w, h));
        host.SetScreenSize(1080, 1920);
        // The same size again is no change and must not raise a second notice.
        host.SetScreenSize(1080, 1920);
        Assert.Equal([(1080, 1920)], sizes);
        Assert.Equal(1080, Screen.width);
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void Asking_for_a_resolution_resizes_a_headless_screen_at_once_and_keeps_the_full_screen_wish()
    {
        var sizes = new List<(int, int)>();
        Screen.resized += (w, h) => sizes.Add((w, h));
        Assert.False(Screen.fullScreen);
        // No step is needed: the size and the notice are there as soon as the call returns.
        Screen.SetResolution(480, 600, false);
        Assert.Equal([(480, 600)], sizes);
        Assert.Equal((480, 600, false), (Screen.width, Screen.height, Screen.fullScreen));
        Screen.fullScreen = true;
        Assert.Equal((480, 600, true), (Screen.width, Screen.height, Screen.fullScreen));
        // Changing the full screen wish alone keeps the size, so the list still holds just the one
        // notice.
        Assert.Single(sizes);
    }

    [Fact]
    public void A_failing_resize_listener_is_logged_and_the_others_still_hear_of_it()
    {
        var sizes = new List<(int, int)>();
        Screen.resized += (_, _) => throw new InvalidOperationException("listener broke");
        Screen.resized += (w, h) => sizes.Add((w, h));
        host.SetScreenSize(800, 600);
        Assert.Equal([(800, 600)], sizes);
        // The listener's exception does not reach the caller of SetScreenSize; it ends up as one
        // error entry that carries its message.
        Assert.Single(Errors, l => l.message.Contains("listener broke"));
    }

    [Fact]
    public void Target_frame_rate_is_kept_for_the_host()
    {
        Assert.Equal(-1, Application.targetFrameRate);
        Application.targetFrameRate = 60;
        Assert.Equal(60, Application.targetFrameRate);
        // Zero is not kept as a rate but turned into -1, the same value as when nothing has been
        // set.
        Application.targetFrameRate = 0;
        Assert.Equal(-1, Application.targetFrameRate);
    }

    [Fact]
    public void Every_facade_refuses_to_work_without_a_runtime()
    {
        // After disposal there is no runtime behind the facades: isPlaying answers false, logging
        // still works, and reading the time or creating an object throws.
        host.Dispose();
        Assert.False(Application.isPlaying);
        Assert.Throws<InvalidOperationException>(() => Time.deltaTime);
        Assert.Throws<InvalidOperationException>(() => new SceneObject("orphan"));
        Log.Info("still safe to log");
    }
}

/// <summary>
/// These tests stand apart from the host tests because ResolveDataPath needs only options. They
/// share one class, whose tests xUnit runs one after another, so their changes to the variable do
/// not overlap.
/// </summary>
public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/tmp/from-option", "/tmp/from-env", "/tmp/from-option")]
    [InlineData(null, "/tmp/from-env", "/tmp/from-env")]
    public void The_data_folder_option_wins_over_the_environment(string? option, string environment, string expected)
    {
        // The variable belongs to the whole process, so its earlier value, null if it was unset,
        // is put back in the finally block.
        string? saved = Environment.GetEnvironmentVariable("OSTREL_DATA_DIR");
        try
        {
            Environment.SetEnvironmentVariable("OSTREL_DATA_DIR", environment);
            Assert.Equal(expected, EngineRuntime.ResolveDataPath(new EngineOptions { PersistentDataPath = option }));
        }
        finally
        {
            Environment.SetEnvironmentVariable("OSTREL_DATA_DIR", saved);
        }
    }

    [Fact]
    public void Without_option_or_environment_the_folder_is_the_users_data_folder_named_after_the_product()
    {
        string? saved = Environment.GetEnvironmentVariable("OSTREL_DATA_DIR");
        try
        {
            // Setting null removes the variable, so a value on the developer's machine cannot
            // decide the result.
            Environment.SetEnvironmentVariable("OSTREL_DATA_DIR", null);
            string path = EngineRuntime.ResolveDataPath(new EngineOptions { ProductName = "Bad/Name" });
            // The slash in the product name becomes an underscore; left in, it would make two
            // nested folders and the parent checked below would be wrong.
            Assert.Equal("Bad_Name", Path.GetFileName(path));
            Assert.Equal(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Path.GetDirectoryName(path));
        }
        finally
        {
            Environment.SetEnvironmentVariable("OSTREL_DATA_DIR", saved);
        }
    }
}
