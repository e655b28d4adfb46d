/*
 * Checks the order of calls within a frame and what happens when components or callbacks change
 * the call lists during a pass. FrameLoop callbacks and the Update methods of components write to
 * lists or counters, which the tests compare after host.Step. Several tests rely on components
 * updating in the order they were created, so the one that makes the change is created first. The
 * growth tests enlarge the list in the middle of a pass, where an entry's position and the array
 * being walked can go out of step.
 */
using Engine;

namespace Engine.Tests.Loop;

public class FrameLoopTests : EngineTest
{
    private readonly List<string> _order = new();

    private sealed class Marker : ScriptComponent
    {
        /// <summary>
        /// Set right after AddComponent and before the first step, as the update methods use it
        /// unchecked.
        /// </summary>
        public List<string> order = null!;
        protected override void Update() => order.Add("Update");
        protected override void LateUpdate() => order.Add("LateUpdate");
        protected override void FixedUpdate() => order.Add("FixedUpdate");
    }

    [Fact]
    public void Phase_callbacks_run_between_the_component_calls_in_frame_order()
    {
        host.FrameTime = 0.02f;
        new SceneObject("m").AddComponent<Marker>().order = _order;
        // Each phase logs its own name. FixedUpdate and Update therefore appear twice in the
        // result, once from the callback and once from the component, and those pairs don't tell
        // which came first.
        foreach (var phase in Enum.GetValues<FramePhase>())
            FrameLoop.Add(phase, () => _order.Add(phase.ToString()));
        // Two frames run first and are discarded, so that the frame compared is free of start-up
        // effects.
        host.Step(2);
        _order.Clear();
        host.Step();
        Assert.Equal(
            ["EarlyUpdate", "FixedUpdate", "FixedUpdate", "Update", "Update", "PreLateUpdate", "LateUpdate", "PostLateUpdate", "Render", "EndOfFrame"],
            _order);
    }

    [Fact]
    public void A_callback_may_remove_itself_and_a_failing_one_does_not_stop_the_others()
    {
        Action? once = null;
        once = () =>
        {
            _order.Add("once");
            // The removal happens while the phase is being walked; the two callbacks behind it
            // must still be reached in that frame.
            FrameLoop.Remove(FramePhase.Update, once!);
        };
        FrameLoop.Add(FramePhase.Update, once);
        FrameLoop.Add(FramePhase.Update, () => throw new InvalidOperationException("callback broke"));
        FrameLoop.Add(FramePhase.Update, () => _order.Add("always"));
        host.Step(3);
        Assert.Equal(["once", "always", "always", "always"], _order);
        // The failing callback stays registered and is logged once in each of the three frames.
        Assert.Equal(3, host.Logs.Count(l => l.kind == LogKind.Exception && l.message.Contains("callback broke")));
        // False, because the callback has already removed itself.
        Assert.False(FrameLoop.Remove(FramePhase.Update, once));
    }

    private sealed class Toggler : ScriptComponent
    {
        public Toggler? other;
        public int updates;
        protected override void Update()
        {
            updates++;
            // Flips the partner on each update, so a test has to clear the field to stop it.
            if (other is not null) other.enabled = !other.enabled;
        }
    }

    [Fact]
    public void A_component_disabled_earlier_in_the_pass_is_not_called_later_in_it()
    {
        var first = new SceneObject("a").AddComponent<Toggler>();
        var second = new SceneObject("b").AddComponent<Toggler>();
        host.Step(); // first frame: both started and updated
        second.updates = 0;
        first.other = second;
        host.Step(); // first disables second before its turn
        Assert.Equal(0, second.updates);
        Assert.False(second.enabled);

        first.other = null;
        second.enabled = true;
        host.Step();
        Assert.Equal(1, second.updates);
        // Never reset, so it counts all three steps, whereas the second one's counter was set to 0
        // after the first.
        Assert.Equal(3, first.updates);
    }
}

public class CallListGrowthTests : EngineTest
{
    private sealed class Counter : ScriptComponent
    {
        public int updates;
        protected override void Update() => updates++;
    }

    private sealed class Crowd : ScriptComponent
    {
        public List<Counter> sleepers = new();
        public Counter? victim;

        protected override void Update()
        {
            // Lets the component sit idle until a victim is set, and clearing the field below
            // makes the change happen once.
            if (victim is null) return;
            // Started components that come back join the list and grow it in the middle of the pass.
            foreach (var s in sleepers) s.enabled = true;
            // Must follow the enabling, so that the victim leaves a list that has already grown in
            // this pass.
            DestroyImmediate(victim);
            victim = null;
        }
    }

    [Fact]
    public void A_component_destroyed_after_the_list_grew_in_the_same_pass_is_not_called()
    {
        var crowd = new SceneObject("crowd").AddComponent<Crowd>();
        // Created after the crowd, so in the pass their turn comes after the list was changed.
        var counters = Enumerable.Range(0, 40).Select(_ => new SceneObject("c").AddComponent<Counter>()).ToList();
        crowd.sleepers = Enumerable.Range(0, 150).Select(_ => new SceneObject("s").AddComponent<Counter>()).ToList();
        // Disabled before the first step, so none of them has started yet.
        crowd.sleepers.ForEach(s => s.enabled = false);
        host.Step();
        // Start the sleepers in small batches, so that the list never held them all at once.
        foreach (var batch in crowd.sleepers.Chunk(50))
        {
            foreach (var s in batch) s.enabled = true;
            host.Step();
            foreach (var s in batch) s.enabled = false;
        }
        // The last counter, so its turn is still to come when the crowd destroys it.
        var victim = counters[^1];
        counters.ForEach(c => c.updates = 0);
        crowd.sleepers.ForEach(c => c.updates = 0);
        crowd.victim = victim;

        host.Step();

        Assert.Equal(0, victim.updates);
        Assert.All(counters.Take(39), c => Assert.Equal(1, c.updates));
        // Components that join during a pass wait for the next frame: 0 now and 1 after the
        // following step.
        Assert.All(crowd.sleepers, c => Assert.Equal(0, c.updates));
        host.Step();
        Assert.All(crowd.sleepers, c => Assert.Equal(1, c.updates));
    }
    private sealed class Sleeper : ScriptComponent
    {
        public int updates, disables;
        protected override void Update() => updates++;
        protected override void OnDisable() => disables++;
    }

    private sealed class Waker : ScriptComponent
    {
        public List<Sleeper> sleepers = new();
        public bool wake;

        protected override void Update()
        {
            if (!wake) return;
            // Cleared at once, so that the next step doesn't disable the last sleeper again.
            wake = false;
            // The list grows past the array the pass walks; the last one joined beyond its end.
            foreach (var s in sleepers) s.enabled = true;
            sleepers[^1].enabled = false;
        }
    }

    [Fact]
    public void A_component_that_joined_beyond_the_walked_array_can_leave_in_the_same_pass()
    {
        var waker = new SceneObject("waker").AddComponent<Waker>();
        waker.sleepers = Enumerable.Range(0, 70).Select(_ => new SceneObject("s").AddComponent<Sleeper>()).ToList();
        var sleepers = waker.sleepers;
        // Start them in batches, so that the list never held them all at once.
        sleepers.ForEach(s => s.enabled = false);
        // At most 31 entries with the waker, against 71 when all 70 sleepers wake in one pass.
        foreach (var batch in sleepers.Chunk(30))
        {
            foreach (var s in batch) s.enabled = true;
            host.Step();
            foreach (var s in batch) s.enabled = false;
        }
        var last = sleepers[^1];
        // The batches have already raised both counters, so they start again from 0.
        sleepers.ForEach(s => s.updates = s.disables = 0);
        waker.wake = true;

        host.Step();

        Assert.Empty(Errors);
        // It joined and left within one update, which must give one OnDisable and no error.
        Assert.Equal(1, last.disables);
        Assert.False(last.isActiveAndEnabled);
        last.enabled = true;
        host.Step();
        Assert.Equal(1, last.updates);
        // None ran in the pass that woke them, and each ran once in the next, including the last
        // one after it was enabled again.
        Assert.All(sleepers, s => Assert.Equal(1, s.updates));
    }
}
