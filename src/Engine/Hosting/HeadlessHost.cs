using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the engine without a window on a stepped clock, for tests. Each host makes a fresh runtime
/// (disposing any earlier one) with, unless told otherwise, a fresh temporary data folder that is
/// deleted on disposal, and an opener that records addresses instead of opening them.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<LogEntry> _logs = new();
    private readonly RecordingUrlOpener? _opener;
    private readonly string? _ownedDataFolder;

    public HeadlessHost(EngineOptions? options = null)
    {
        // As on the device: numbers on the main thread are formatted and parsed invariantly from the start.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var o = options?.Copy() ?? new EngineOptions();
        if (string.IsNullOrWhiteSpace(o.PersistentDataPath))
        {
            _ownedDataFolder = Path.Combine(Path.GetTempPath(), "ostrel-headless-" + Guid.NewGuid().ToString("N"));
            o.PersistentDataPath = _ownedDataFolder;
        }
        if (o.UrlOpener is null) o.UrlOpener = _opener = new RecordingUrlOpener();
        var userLog = o.LogReceived;
        o.LogReceived = (message, trace, kind) =>
        {
            _logs.Add(new LogEntry(message, trace, kind));
            userLog?.Invoke(message, trace, kind);
        };
        Runtime = new EngineRuntime(o);
        // Where a window draws the frame: without a picture, only the cameras' after-render handlers run.
        Runtime.loop.Phase(FramePhase.Render).Add(DrawCameras);
    }

    private void DrawCameras()
    {
        var render = Runtime.render;
        if (!render.hasPostRender) return;
        var frame = Runtime.BuildFrame();
        for (int i = 0; i < frame.passCount; i++) render.RaisePostRender(frame.passes[i].camera);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>The sounds the game played (with the host's own silent backend; null when the options gave another).</summary>
    public SilentAudioBackend? Audio => Runtime.audio.backend as SilentAudioBackend;

    public InputState Input => Runtime.Input;

    /// <summary>The frame time of <see cref="Step(int)"/>; 1/60 s by default.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Every message of the log stream since the host started (or since <see cref="ClearLogs"/>).</summary>
    public IReadOnlyList<LogEntry> Logs => _logs;

    public void ClearLogs() => _logs.Clear();

    /// <summary>Addresses the game asked to open (with the host's own recording opener).</summary>
    public IReadOnlyList<string> OpenedUrls => _opener?.opened ?? [];

    public string PersistentDataPath => Runtime.app.persistentDataPath;

    public bool HasQuit => Runtime.HasQuit;

    /// <summary>The start sequence (see <see cref="EngineRuntime.Start"/>); the first step does it when not called.</summary>
    public void Start(string? firstScene = null) => Runtime.Start(firstScene);

    /// <summary>
    /// Steps frames of <see cref="FrameTime"/>; stops early once the game has quit. Before each frame it waits for
    /// the runtime's <see cref="EngineRuntime.BackgroundWork"/>.
    /// </summary>
    public void Step(int frames = 1) => Step(frames, FrameTime);

    public void Step(int frames, float frameTime)
    {
        for (int i = 0; i < frames && !Runtime.HasQuit; i++) StepOne(frameTime);
    }

    // A stepped frame comes once the background workers have done what they can without the main thread, so a
    // run takes the same frames however busy the machine is.
    private void StepOne(float frameTime)
    {
        if (!Runtime.BackgroundWork.WaitIdle(WorkerGuard))
            throw new TimeoutException($"A background worker neither ended nor waited for the main thread within {WorkerGuard.TotalSeconds} s.");
        Runtime.Step(frameTime);
    }

    // Only a guard against a hang when the code is wrong; nothing is measured.
    private static readonly TimeSpan WorkerGuard = TimeSpan.FromSeconds(20);

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Runtime.HasQuit) return false;
            StepOne(FrameTime);
        }
        return condition();
    }

    public void SetScreenSize(int width, int height) => Runtime.SetScreenSize(width, height);

    /// <summary>An object by path from a root of the loaded scenes ("Root/Child/Grandchild"), inactive ones included.</summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in AllRoots())
        {
            if (root.name != parts[0]) continue;
            if (parts.Length == 1) return root;
            var found = root.transform.Find(parts[1]);
            if (found is not null) return found.sceneObject;
        }
        return null;
    }

    private IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in SceneManager.activeScene.GetRootObjects()) yield return r;
        foreach (var r in Runtime.scenes.KeptRoots()) yield return r;
    }

    /// <summary>Presses and, one frame later, releases a key (two frames).</summary>
    public void TapKey(KeyCode key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    /// <summary>A one-finger tap at a screen position: touch begins, one frame, ends, one frame.</summary>
    public void Tap(Vector2 position, int fingerId = 0)
    {
        Input.BeginTouch(fingerId, position);
        Step();
        Input.EndTouch(fingerId, position);
        Step();
    }

    /// <summary>
    /// A one-finger drag: touch begins at <paramref name="from"/>, moves in <paramref name="steps"/>
    /// equal steps of one frame each to <paramref name="to"/>, ends there; one frame per event.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, int fingerId = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        Input.BeginTouch(fingerId, from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveTouch(fingerId, Vector2.Lerp(from, to, (float)i / steps));
            Step();
        }
        Input.EndTouch(fingerId, to);
        Step();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownedDataFolder is null) return;
        try
        {
            if (Directory.Exists(_ownedDataFolder)) Directory.Delete(_ownedDataFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
