/*
 * Checks when animation events call methods on the components beside their player. Rig builds an
 * object with a listener and a player, gives it a one-second clip holding the test's events and
 * starts it. The test then steps frames and compares the listener's calls. Each test starts the
 * host before calling Rig, so playing begins on a running host.
 */
using Engine;

namespace Engine.Tests.Animation;

public sealed class AnimationEventTests : EngineTest
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding and can
    /// land exactly on event times such as 0.25 and 0.5.
    /// </summary>
    public AnimationEventTests() => host.FrameTime = 0.125f;

    private sealed class Listener : ScriptComponent
    {
        public readonly List<string> calls = new();

        /// <summary>
        /// Events find these methods by name, private ones included. The parameter type decides
        /// what is passed: the string, the int or the event itself.
        /// </summary>
        private void Beat() => calls.Add("beat");
        private void Say(string text) => calls.Add(text);
        public void Count(int n) => calls.Add("n" + n);
        public void Stopper(AnimationEvent e) => GetComponent<Engine.Animation>()!.Stop();
    }

    private (Engine.Animation player, Listener listener) Rig(WrapMode mode, params AnimationEvent[] events)
    {
        var clip = new AnimationClip("beat") { wrapMode = mode };
        // What this curve moves does not matter; its last key makes the clip one second long.
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        foreach (var e in events) clip.AddEvent(e);
        var o = new SceneObject("Drum");
        var listener = o.AddComponent<Listener>();
        // Written in full because plain Animation would mean this namespace.
        var player = o.AddComponent<Engine.Animation>();
        player.AddClip(clip, "beat");
        player.clip = clip;
        player.Play();
        return (player, listener);
    }

    /// <summary>
    /// The 21 frames come to at most 2.625 s. Looping, an event at 0.5 is met at 0.5, 1.5 and 2.5
    /// s, and one at 1 only at 1 and 2 s. With PingPong, an event at 0.25 is met at 0.25, 1.75 and
    /// 2.25 s.
    /// </summary>
    [Theory]
    // Frames of 1/8 s: each event time is crossed once per pass, also across the loop's seam.
    [InlineData(WrapMode.Once, 0.5f, 21, 1)]
    [InlineData(WrapMode.Once, 1f, 21, 1)]
    [InlineData(WrapMode.Once, 0f, 21, 1)]
    [InlineData(WrapMode.Loop, 0.5f, 21, 3)]
    [InlineData(WrapMode.Loop, 0f, 21, 3)]
    [InlineData(WrapMode.Loop, 1f, 21, 2)]
    [InlineData(WrapMode.PingPong, 0.25f, 21, 3)]
    [InlineData(WrapMode.ClampForever, 1f, 21, 1)]
    public void An_event_fires_once_each_time_the_clip_passes_it(WrapMode mode, float at, int frames, int expected)
    {
        host.Start();
        var (_, listener) = Rig(mode, new AnimationEvent(at, "Beat"));
        host.Step(frames);
        Assert.Equal(expected, listener.calls.Count);
    }

    [Fact]
    public void Several_passes_in_one_long_frame_fire_every_crossing()
    {
        host.Start();
        // Raised so that the 3.25 s frame is not cut short. It crosses 0.5, 1.5 and 2.5 s but does
        // not reach 3.5.
        Time.maximumDeltaTime = 5f;
        var (_, listener) = Rig(WrapMode.Loop, new AnimationEvent(0.5f, "Beat"));
        host.Step(1, 3.25f);
        Assert.Equal(3, listener.calls.Count);
    }

    [Fact]
    public void Events_pass_their_parameter_in_time_order()
    {
        host.Start();
        // The events are added out of time order on purpose. Listener has no method called
        // Missing, and that event must pass without an error being logged.
        var (_, listener) = Rig(WrapMode.Once,
            new AnimationEvent(0.6f, "Count") { intParameter = 7 },
            new AnimationEvent(0.3f, "Say") { stringParameter = "hello" },
            new AnimationEvent(0.3f, "Missing"));
        host.Step(10);
        Assert.Equal(["hello", "n7"], listener.calls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_event_that_stops_its_player_ends_the_frame_of_events()
    {
        host.Start();
        var (player, listener) = Rig(WrapMode.Loop, new AnimationEvent(0.25f, "Stopper"), new AnimationEvent(0.25f, "Beat"));
        host.Step(4);
        Assert.False(player.isPlaying);
        // Stopper records nothing itself, so the single entry shows that the other event at 0.25 s
        // was still delivered.
        Assert.Equal(["beat"], listener.calls);
    }

    [Fact]
    public void Setting_the_time_jumps_without_firing_the_events_passed_over()
    {
        host.Start();
        var (player, listener) = Rig(WrapMode.Once, new AnimationEvent(0.5f, "Beat"));
        // Jumps past the event at 0.5 s; the next frame goes on from 0.75, so the event is never
        // crossed.
        player["beat"]!.time = 0.75f;
        host.Step(1);
        Assert.Empty(listener.calls);
    }
}
