using System.Diagnostics;
using Engine;
using Ostrel.Utilities;

namespace Game.Tests.Support;

/// <summary>
/// A headless engine on a stepped clock with the kit started the way the game starts it (the game's bootstrap
/// adds the launch to the engine's start hooks). The kit's process-wide state is reset when the host is made
/// and again when it is disposed, so each test starts from nothing.
/// </summary>
/// <example>
/// <code>
/// using var kit = new KitHost();
/// kit.Scene("Level", scene => new SceneObject("Player").AddComponent&lt;Player&gt;());
/// kit.Launch("Level");            // start hooks, first scene, frames until the launch routine has ended
/// kit.Host.Step(3);               // then frames as usual
/// </code>
/// </example>
public sealed class KitHost : IDisposable
{
    // Only a guard against a hang when the code is wrong; nothing is measured.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    /// <param name="options">The host's options; the game's start hooks are added to them.</param>
    /// <param name="launch">False for a test that drives the kit's pieces by hand: no start hooks, so no launch.</param>
    public KitHost(EngineOptions? options = null, bool launch = true)
    {
        GameBootstrap.ResetForTests();
        options ??= new EngineOptions();
        bool named = options.FirstScene is not null;
        if (launch) GameBootstrap.Configure(options);
        // A kit test builds its own world: no scene unless it names one (BootTests boots the game's first scene).
        if (!named) options.FirstScene = null;
        Host = new HeadlessHost(options);
    }

    public HeadlessHost Host { get; }

    /// <summary>Errors and exceptions of the log stream.</summary>
    public IEnumerable<LogEntry> Errors => Host.Logs.Where(l => l.kind is LogKind.Error or LogKind.Exception);

    /// <summary>Registers a scene built by code (before <see cref="Launch"/> for the first scene).</summary>
    public KitHost Scene(string name, Action<Scene> build)
    {
        SceneManager.RegisterScene(name, build);
        return this;
    }

    /// <summary>
    /// Runs the start sequence (launch modifiers, the first scene when named, the launch routine) and steps frames
    /// until the launch routine has ended. Returns the number of frames stepped.
    /// </summary>
    public int Launch(string? firstScene = null)
    {
        Host.Start(firstScene);
        return StepUntilLaunched();
    }

    /// <summary>
    /// Steps frames until the launch routine has ended. The host waits for the launch worker before each frame, so
    /// the launch takes the same frames in every run.
    /// </summary>
    public int StepUntilLaunched()
    {
        for (int frames = 0; frames <= LaunchFrames; frames++)
        {
            if (OnLaunchAttribute.IsLaunchFinished) return frames;
            if (Host.HasQuit) break;
            Host.Step();
        }
        throw new TimeoutException("The launch did not end: " + string.Join(" | ", Errors.Select(e => e.message)));
    }

    // Far more than a launch takes; only a guard against a launch that never ends.
    private const int LaunchFrames = 10_000;

    /// <summary>
    /// Steps frames until the condition holds, leaving a worker thread time to run between frames; the number of
    /// frames stepped, or null when it did not hold in time.
    /// </summary>
    public int? StepUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        int frames = 0;
        while (!condition())
        {
            if (watch.Elapsed > Guard || Host.HasQuit) return null;
            Host.Step();
            frames++;
            if (!condition()) Thread.Sleep(1);
        }
        return frames;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameBootstrap.ResetForTests();
    }
}
