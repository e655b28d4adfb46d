/*
 * Checks how log calls reach the engine log through ODebug and through the older Debug class.
 * ODebug writes main-thread messages at once, while those of a worker wait for a frame step. Its
 * State starts as NA and settles to On in a debug build or Off in a release build, where plain
 * messages and errors are dropped. The tests call the loggers, step the host where needed, then
 * read host.Logs.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.Coroutines;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Logging;

public class ODebugTests : KitTest
{
    /// <summary>
    /// The query is lazy, so each assertion reads the log as it stands at that moment.
    /// </summary>
    private IEnumerable<string> Messages(LogKind kind) => host.Logs.Where(l => l.kind == kind).Select(l => l.message);

    [Fact]
    public void A_message_of_the_main_thread_reaches_the_engine_log_at_once()
    {
        ODebug.Log("plain");
        ODebug.LogError("wrong");
        ODebug.LogException(new InvalidOperationException("broken"));

        Assert.Equal(["plain"], Messages(LogKind.Info));
        var errors = Messages(LogKind.Error).ToList();
        Assert.Equal("wrong", errors[0]);
        // ODebug files an exception under Error, after the earlier error, whereas
        // Debug.LogException below uses the Exception kind.
        Assert.Contains("InvalidOperationException: broken", errors[1]);
        Assert.Equal(ODebug.LogState.On, ODebug.State);
    }

    [Fact]
    public void Messages_of_other_threads_wait_for_the_next_frame_and_keep_their_order()
    {
        // Marks the test's thread as the main one, so that calls inside Worker.Run count as coming
        // from another thread.
        Utils.SetMainThread();
        ODebug.Log("main first");
        Worker.Run(() =>
        {
            for (int i = 1; i <= 3; i++) ODebug.Log("worker " + i);
        });
        // The worker's three messages are still queued here; a direct write from the worker would
        // show up in this check.
        Assert.Equal(["main first"], Messages(LogKind.Info));

        host.Step();

        Assert.Equal(["main first", "worker 1", "worker 2", "worker 3"], Messages(LogKind.Info));
    }

    [Fact]
    public void A_message_logged_on_a_worker_before_the_state_is_decided_waits_and_is_written_once_it_is()
    {
        Utils.SetMainThread();
        Worker.Run(() => ODebug.Log("early"));
        // A worker's message leaves the state undecided, so it can be neither written nor dropped
        // yet.
        Assert.Equal(ODebug.LogState.NA, ODebug.State);
        _ = GlobalCoroutine.Instance;   // the launch hooks the host into the frame in the same way

        host.Step();

        Assert.Equal(ODebug.LogState.On, ODebug.State);
        Assert.Equal(["early"], Messages(LogKind.Info));
    }

    [Fact]
    public void The_older_front_end_forwards_each_kind_to_the_engine_log()
    {
        Debug.Log("info");
        Debug.LogWarning("warning");
        Debug.LogError("error");
        Debug.LogFormat("{0} and {1}", 1, "two");
        Debug.LogException(new InvalidOperationException("exception"));
        Debug.LogException(new InvalidOperationException("ignored"), null);
        Debug.WriteLine("ignored");

        // Comparing the whole list also proves that the two "ignored" calls, LogException with a
        // second argument and WriteLine, write nothing.
        Assert.Equal(
            [(LogKind.Info, "info"), (LogKind.Warning, "warning"), (LogKind.Error, "error"), (LogKind.Info, "1 and two"),
             (LogKind.Exception, "InvalidOperationException: exception")],
            host.Logs.Select(l => (l.kind, l.message)));
    }

    [Fact]
    public void The_older_assert_fails_only_in_its_form_without_a_message()
    {
        Debug.Assert(true);
        Debug.Assert(false, "never checked");
        // Assert.Throws accepts the exact type only, so a subclass of Exception would fail here.
        Assert.Throws<Exception>(() => Debug.Assert(false));
    }
}

// A release build: plain messages and errors are dropped, exceptions are not.
public class ODebugReleaseTests : KitTest
{
    public ODebugReleaseTests() : base(new EngineOptions { IsDebugBuild = false }) { }

    [Fact]
    public void Only_exceptions_get_through_also_from_other_threads()
    {
        Utils.SetMainThread();
        // The exception is written although this same call settles the state to Off.
        ODebug.LogException(new InvalidOperationException("main failure"));
        Assert.Equal(ODebug.LogState.Off, ODebug.State);
        ODebug.Log("dropped");
        ODebug.LogError("dropped");
        Worker.Run(() =>
        {
            ODebug.Log("dropped");
            ODebug.LogError("dropped");
            ODebug.LogException(new InvalidOperationException("worker failure"));
        });

        host.Step();

        var logged = host.Logs.Select(l => l.message).ToList();
        // Counts entries of all kinds, so any "dropped" message getting through would break it;
        // the worker's exception comes second because it waited for the step.
        Assert.Equal(2, logged.Count);
        Assert.Contains("main failure", logged[0]);
        Assert.Contains("worker failure", logged[1]);
    }
}
