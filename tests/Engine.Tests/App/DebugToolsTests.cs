/*
 * Checks how long debug lines stay visible and what the debug calls log, in a debug build and in a
 * release build. The two classes differ in the IsDebugBuild option they hand to the base class,
 * which supplies the host. A test draws through the static DebugTools, advances frames with
 * host.Step, and then reads the line buffer that the renderer holds.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.App;

public sealed class DebugToolsTests : EngineTest
{
    public DebugToolsTests() : base(new EngineOptions { IsDebugBuild = true }) { }

    /// <summary>
    /// Copies the buffer at each read, so an assertion sees the lines as they stand after the
    /// latest step.
    /// </summary>
    private DebugLine[] Lines => host.Runtime.render.debugLines.Lines.ToArray();

    /// <summary>Draws a line from its Update, once, in the frame given.</summary>
    private sealed class LineInUpdate : ScriptComponent
    {
        public int frame;

        protected override void Update()
        {
            if (Time.frameCount == frame) DebugTools.DrawLine(Vector3.Zero, Vector3.One, Color.red);
        }
    }

    [Fact]
    public void A_line_without_duration_is_drawn_in_exactly_one_frame()
    {
        host.Start();
        DebugTools.DrawLine(Vector3.Zero, Vector3.UnitX, Color.green);

        // The line was drawn before the first step and must still be there after it, also in the
        // frame data built for rendering.
        host.Step();
        var drawn = Assert.Single(host.Runtime.BuildFrame().debugLines!.Lines.ToArray());
        Assert.Equal((Vector3.Zero, Vector3.UnitX, Color.green, true), (drawn.start, drawn.end, drawn.color, drawn.depthTest));
        host.Step();
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_line_drawn_during_a_frame_shows_in_that_frame_and_not_the_next()
    {
        host.Start();
        new SceneObject("Drawer").AddComponent<LineInUpdate>().frame = 3;

        // Covers frames 1 and 2; the component draws in frame 3, which the next step runs.
        host.Step(2);
        Assert.Empty(Lines);
        host.Step();
        Assert.Single(Lines);
        host.Step();
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_line_with_a_duration_stays_for_that_long_of_unscaled_time()
    {
        host.Start();
        Time.timeScale = 0f;
        DebugTools.DrawRay(Vector3.One, new Vector3(0f, 2f, 0f), Color.blue, duration: 0.25f, depthTest: false);

        // Twelve steps must stay below 0.25 s and eighteen must pass it. With the time scale at 0,
        // a lifetime counted in scaled time would never run out.
        host.Step(12);
        var line = Assert.Single(Lines);
        Assert.Equal((Vector3.One, new Vector3(1f, 3f, 1f), false), (line.start, line.end, line.depthTest));
        host.Step(6);
        Assert.Empty(Lines);
    }

    [Fact]
    public void Break_and_clearing_the_console_are_reported_in_the_log()
    {
        host.Start();
        DebugTools.Break();
        DebugTools.ClearDeveloperConsole();

        Assert.Contains(host.Logs, l => l.kind == LogKind.Warning && l.message.StartsWith("Break requested"));
        Assert.Contains(host.Logs, l => l.kind == LogKind.Info && l.message.StartsWith("Clear of the developer console"));
    }
}

public sealed class ReleaseDebugToolsTests : EngineTest
{
    public ReleaseDebugToolsTests() : base(new EngineOptions { IsDebugBuild = false }) { }

    [Fact]
    public void A_release_build_draws_no_lines_and_logs_nothing()
    {
        host.Start();
        DebugTools.DrawLine(Vector3.Zero, Vector3.One, Color.red, duration: 10f);
        DebugTools.DrawRay(Vector3.Zero, Vector3.One, Color.red);
        DebugTools.Break();
        DebugTools.ClearDeveloperConsole();

        host.Step();

        // The 10 s duration rules out expiry as the reason for an empty buffer after one step.
        Assert.Equal(0, host.Runtime.render.debugLines.Count);
        Assert.Empty(host.Logs);
    }
}
