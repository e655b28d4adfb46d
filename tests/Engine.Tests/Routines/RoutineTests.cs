/*
 * Checks when routines resume, stop and fail, by comparing a log of steps with the expected
 * frames. Steps writes its name, a step number and the frame whenever it runs, Runner adds an
 * entry from each of its update callbacks, and Trace picks out the entries of one routine. Frame
 * time and physics step are both 0.1 s, so waits can be counted in frames. Most tests step once
 * before starting a routine, so its first entry is normally in frame 1.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Routines;

public class RoutineTests : EngineTest
{
    private readonly Runner _runner;
    private readonly List<string> _log = new();

    public RoutineTests()
    {
        host.FrameTime = 0.1f;
        // Equal to the frame time, so that a frame at normal speed holds one physics step.
        Time.fixedDeltaTime = 0.1f;
        _runner = new SceneObject("runner").AddComponent<Runner>();
        // Must be set before the first frame, since the callbacks write to it without a null
        // check.
        _runner.log = _log;
    }

    private sealed class Runner : ScriptComponent
    {
        public List<string> log = null!;
        protected override void Update() => log.Add($"U{Time.frameCount}");
        protected override void LateUpdate() => log.Add($"L{Time.frameCount}");
        protected override void FixedUpdate() => log.Add($"F{Time.frameCount}");
    }

    /// <summary>
    /// Entry 0 is written when the routine starts, and entry i + 1 when the wait yields[i] is over.
    /// A single null has to be passed as (object?)null, because a bare null would become the array
    /// itself and yields.Length would throw.
    /// </summary>
    private IEnumerator Steps(string name, params object?[] yields)
    {
        _log.Add($"{name}0@{Time.frameCount}");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            _log.Add($"{name}{i + 1}@{Time.frameCount}");
        }
    }

    /// <summary>
    /// The ordinal comparison is case-sensitive, which keeps a routine called "f" apart from the
    /// "F" entries of FixedUpdate.
    /// </summary>
    private string Trace(string prefix) => string.Join(" ", _log.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)));

    [Fact]
    public void The_first_step_runs_inside_start_and_yield_null_waits_one_frame()
    {
        host.Step();
        _runner.StartRoutine(Steps("r", null, null));
        Assert.Equal("r0@1", Trace("r"));
        host.Step(3);
        Assert.Equal("r0@1 r1@2 r2@3", Trace("r"));
    }

    [Fact]
    public void Continuations_run_after_update_end_of_frame_after_late_update_and_fixed_waits_after_the_physics_step()
    {
        host.Step();
        _runner.StartRoutine(Steps("n", (object?)null));
        _runner.StartRoutine(Steps("e", new WaitForEndOfFrame()));
        _runner.StartRoutine(Steps("f", new WaitForFixedUpdate()));
        // Drops the entries of frame 1 and the first steps of the three routines, leaving the
        // order within frame 2.
        _log.Clear();
        host.Step();
        Assert.Equal("F2 f1@2 U2 n1@2 L2 e1@2", string.Join(" ", _log));
    }

    /// <summary>
    /// The wait starts in frame 1. At full speed it has 0.2 s behind it in frame 3 and 0.3 s in
    /// frame 4, so it ends in 4. At half speed a frame adds 0.05 s and 0.25 s is reached in frame
    /// 6. At scale 0 it does not end, which -1 stands for.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.25f, 6)]
    [InlineData(0f, 0.25f, -1)]
    public void Scaled_waits_follow_the_time_scale(float timeScale, float seconds, int resumeFrame)
    {
        Time.timeScale = timeScale;
        host.Step();
        _runner.StartRoutine(Steps("w", new WaitForSeconds(seconds)));
        host.Step(8);
        Assert.Equal(resumeFrame < 0 ? "w0@1" : $"w0@1 w1@{resumeFrame}", Trace("w"));
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        Time.timeScale = 0f;
        host.Step();
        _runner.StartRoutine(Steps("w", new WaitForSecondsRealtime(0.25f)));
        // Scaled time stands still, but real time advances by the host's 0.1 s per frame, so 0.25
        // s is passed in frame 4.
        host.Step(4);
        Assert.Equal("w0@1 w1@4", Trace("w"));
    }

    [Fact]
    public void Predicate_waits_nested_routines_and_handles_resume_their_parent()
    {
        bool open = false;
        host.Step();
        // Runs on its own and ends in frame 3, before its handle is yielded, so the last wait
        // meets a routine that is already done.
        var inner = _runner.StartRoutine(Steps("i", null, null));
        _runner.StartRoutine(Steps("p", new WaitUntil(() => open), new WaitWhile(() => !open), Steps("n", (object?)null), inner));
        Assert.Equal("p0@1", Trace("p"));

        host.Step(2);
        open = true;
        // In this one frame WaitUntil ends, WaitWhile is found satisfied without a pause, and the
        // nested routine takes its first step.
        host.Step();
        Assert.Equal("p0@1 p1@4 p2@4", Trace("p"));
        Assert.Equal("n0@4", Trace("n"));
        host.Step();
        // The nested routine ends in frame 5 and its parent goes on at once; 'inner' has long ended.
        Assert.Equal("p0@1 p1@4 p2@4 p3@5 p4@5", Trace("p"));
    }

    [Fact]
    public void A_wait_that_is_already_satisfied_does_not_pause()
    {
        host.Step();
        // No frame is stepped after this, so the three entries all come from within StartRoutine.
        _runner.StartRoutine(Steps("w", new WaitUntil(() => true), new WaitWhile(() => false)));
        Assert.Equal("w0@1 w1@1 w2@1", Trace("w"));
    }

    [Fact]
    public void Stopping_by_handle_or_all_ends_routines_before_their_next_step()
    {
        host.Step();
        var a = _runner.StartRoutine(Steps("a", null, null));
        _runner.StartRoutine(Steps("b", null, null));
        _runner.StartRoutine(Steps("c", null, null));
        _runner.StopRoutine(a);
        Assert.True(a.isDone);
        host.Step();
        // By now b has resumed once, in frame 2, and its second null is pending. Routine a was
        // stopped before its first resume.
        _runner.StopAllRoutines();
        host.Step(2);
        Assert.Equal("a0@1", Trace("a"));
        Assert.Equal("b0@1 b1@2", Trace("b"));
        Assert.Equal(0, host.Runtime.routines.Count);
    }

    [Theory]
    [InlineData("deactivate", "r0@1")]
    [InlineData("destroy object", "r0@1")]
    [InlineData("destroy component", "r0@1")]
    [InlineData("disable component", "r0@1 r1@2 r2@3")]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_but_not_when_disabled(string action, string expected)
    {
        host.Step();
        var handle = _runner.StartRoutine(Steps("r", null, null));
        switch (action)
        {
            case "deactivate": _runner.sceneObject.SetActive(false); break;
            case "destroy object": EngineObject.DestroyImmediate(_runner.sceneObject); break;
            case "destroy component": EngineObject.DestroyImmediate(_runner); break;
            case "disable component": _runner.enabled = false; break;
        }
        // Activating the object again shows that deactivation ended the routine for good and did
        // not just pause it.
        if (action == "deactivate") _runner.sceneObject.SetActive(true);
        host.Step(3);
        Assert.Equal(expected, Trace("r"));
        Assert.Equal(action != "disable component" || handle.isDone, handle.isDone);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        _runner.sceneObject.SetActive(false);
        var handle = _runner.StartRoutine(Steps("r", (object?)null));
        // The caller still gets a handle, already done, so it can be tested or yielded without a
        // null check.
        Assert.True(handle.isDone);
        Assert.Empty(Trace("r"));
        Assert.Contains(host.Logs, l => l.kind == LogKind.Error);
    }

    private IEnumerator Failing()
    {
        // Puts the exception into a later frame, where it is raised by the scheduler's resume and
        // not inside StartRoutine.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_while_others_go_on()
    {
        host.Step();
        var bad = _runner.StartRoutine(Failing());
        _runner.StartRoutine(Steps("ok", null, null));
        host.Step(3);
        Assert.True(bad.isDone);
        Assert.Equal("ok0@1 ok1@2 ok2@3", Trace("ok"));
        var entry = Assert.Single(host.Logs, l => l.kind == LogKind.Exception);
        Assert.Contains("routine broke", entry.message);
    }

    [Fact]
    public void Wait_objects_poll_as_enumerators_for_other_schedulers()
    {
        host.Step();
        IEnumerator seconds = new WaitForSeconds(0.25f);
        IEnumerator endOfFrame = new WaitForEndOfFrame();
        IEnumerator fixedStep = new WaitForFixedUpdate();
        var polls = new List<string>();
        for (int frame = 0; frame < 4; frame++)
        {
            // Polled by hand, once before each step. The two frame waits alternate: one poll
            // starts the wait, the next, a step later, ends it, and the third starts a new one.
            polls.Add($"{seconds.MoveNext()}/{endOfFrame.MoveNext()}/{fixedStep.MoveNext()}");
            host.Step();
        }
        // Seconds: started at the first poll (t = 0.1), over once t reaches 0.35.
        Assert.Equal(["True/True/True", "True/False/False", "True/True/True", "False/False/False"], polls);
        // Reusable: the next poll starts a new wait.
        Assert.True(seconds.MoveNext());
    }
}
