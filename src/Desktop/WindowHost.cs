using System.Diagnostics;
using System.Numerics;
using System.Text;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Runs the engine in a resizable desktop window: real time paced to the game's target frame rate,
/// the mouse as finger 0 (and as the mouse), the wheel, the keys (Escape is the back button), the
/// drawing of each frame, sound, and the automation options of <see cref="HostSettings"/>. Closing
/// the window runs the game's quit calls.
/// </summary>
internal sealed class WindowHost : IScriptTarget
{
    private const int DefaultFrameRate = 60;

    private readonly EngineOptions _options;
    private readonly HostSettings _settings;
    private readonly StringBuilder _typed = new();
    private EngineRuntime _runtime = null!;
    private RaylibRenderer _renderer = null!;
    private Vector2 _mouse = new(float.NaN);
    private bool _drawing;
    private bool _screenshotTaken;
    private int _framesDrawn;
    private bool _screenshotFailed;
    private (int width, int height, bool full)? _requestedResolution;
    private StartTimings? _timings;

    private WindowHost(EngineOptions options, HostSettings settings)
    {
        _options = options;
        _settings = settings;
    }

    /// <summary>Runs until the game quits, the window closes or the frame count is reached; the process's exit code.</summary>
    public static int Run(EngineOptions options, HostSettings settings) => new WindowHost(options, settings).Run();

    private int Run()
    {
        // Checked before the run: a folder that cannot be written would lose everything the player does.
        if (_settings.dataFolder is { } folder) _options.PersistentDataPath = folder;
        // A forced language wins; else the session's locale, else the engine's reading of the process culture.
        if (_settings.language is { } language) _options.SystemLanguage = language;
        else _options.SystemLanguage ??= LocaleLanguage.FromEnvironment(Environment.GetEnvironmentVariable);
        string dataPath = EngineRuntime.ResolveDataPath(_options);
        if (!DataFolder.IsWritable(dataPath, out string problem))
        {
            Console.Error.WriteLine($"The data folder '{dataPath}' cannot be used ({problem}), so nothing could be saved; choose another with --data DIR.");
            return 4;
        }

        InputScript? script = null;
        if (_settings.inputFile is { } file)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"Input script '{file}': {e.Message}");
                return 2;
            }
        }
        if (!OpenWindow()) return 3;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);

        var fonts = new FontLibrary(Path.GetFullPath(_options.PackagedDataPath ?? Path.Combine(AppContext.BaseDirectory, "content")));
        _renderer = new RaylibRenderer(fonts);
        var audio = RaylibAudioBackend.TryOpen();
        var options = _options;
        options.FontMetrics = fonts;
        options.AudioBackend = audio;
        options.RenderBackend = _renderer;
        options.Clipboard ??= () => new RaylibClipboard();
        options.ScreenWidth = Raylib.GetScreenWidth();
        options.ScreenHeight = Raylib.GetScreenHeight();
        var clock = Stopwatch.StartNew();
        options.RealtimeClock = () => clock.Elapsed.TotalSeconds;

        int exitCode = 0;
        var stats = new FrameStats();
        if (_settings.timing) _timings = new StartTimings(GameBootstrap.FirstScene);
        try
        {
            _runtime = new EngineRuntime(options);
            _renderer.Initialize(_runtime);
            _runtime.screen.resolutionRequested = (w, h, full) => _requestedResolution = (w, h, full);
            FrameLoop.Add(FramePhase.Render, Draw);
            if (audio is null) Log.Warning("No audio device: sounds are silent.");
            _timings?.EngineStarting();
            _runtime.Start();
            // The engine has logged which scenes there are; a run on no scene would only show an empty window.
            if (_runtime.MissingFirstScene is not null) exitCode = 5;
            else Loop(script, stats, clock);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The game stopped on an error: {e}");
            exitCode = 1;
        }
        finally
        {
            if (_drawing) Raylib.EndDrawing();
            try { _runtime?.Dispose(); }
            catch (Exception e) { Console.Error.WriteLine($"Quitting failed: {e.Message}"); }
            _renderer.Dispose();
            fonts.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        if (_settings.fpsReport) Console.WriteLine(stats.Report());
        if (_settings.screenshot is not null && !_screenshotTaken && exitCode == 0)
        {
            // A failed write has said why already; only a run that drew nothing needs this line.
            if (_framesDrawn == 0) Console.Error.WriteLine("No screenshot was written: the game ended before drawing a frame.");
            else if (!_screenshotFailed) Console.Error.WriteLine("No screenshot was written: the last frame was not drawn.");
            exitCode = 1;
        }
        return exitCode;
    }

    /// <summary>Opens the game window, or says why it could not.</summary>
    private bool OpenWindow()
    {
        using var display = Display.Connect(out string reason);
        if (display is null)
        {
            Console.Error.WriteLine(reason);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under software rendering it costs about a third of the frame at 100 frames per second.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.ScreenWidth, _options.ScreenHeight, _options.ProductName);
        if (Raylib.IsWindowReady()) return true;
        Console.Error.WriteLine("The game window could not be opened. " + Display.XvfbHint);
        return false;
    }

    private void Loop(InputScript? script, FrameStats stats, Stopwatch clock)
    {
        int frame = 0;
        double last = clock.Elapsed.TotalSeconds;
        double previousStart = double.NaN;
        while (true)
        {
            double start = clock.Elapsed.TotalSeconds;
            bool closing = Raylib.WindowShouldClose();
            frame++;
            FeedWindowInput();
            script?.Apply(frame, start, this);
            ApplyRequestedResolution();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (w != _runtime.screen.width || h != _runtime.screen.height) _runtime.SetScreenSize(w, h);

            _runtime.Step((float)(start - last));
            last = start;
            bool lastFrame = closing || _runtime.HasQuit || _runtime.IsQuitRequested || (_settings.frames > 0 && frame >= _settings.frames);
            if (_drawing && _scriptShots.Count > 0) WriteScriptShots();
            if (lastFrame && _settings.screenshot is { } path && _drawing) TakeScreenshot(path);
            if (_drawing)
            {
                Raylib.EndDrawing();
                _drawing = false;
            }
            if (_timings is { Reported: false }) _timings.AfterFrame();
            double end = clock.Elapsed.TotalSeconds;
            stats.Add(end - start, double.IsNaN(previousStart) ? end - start : start - previousStart);
            previousStart = start;
            if (lastFrame)
            {
                if (!_runtime.HasQuit) _runtime.Quit();
                return;
            }
            Pace(start, clock);
        }
    }

    /// <summary>The game's own change of size: the window is resized, and goes to or leaves full screen only when asked.</summary>
    private void ApplyRequestedResolution()
    {
        if (_requestedResolution is not { } r) return;
        _requestedResolution = null;
        if (Raylib.IsWindowFullscreen() != r.full) Raylib.ToggleFullscreen();
        if (!r.full) Raylib.SetWindowSize(r.width, r.height);
    }

    /// <summary>Waits out the rest of the frame at the game's target rate: sleeping, then yielding for the last stretch.</summary>
    private void Pace(double frameStart, Stopwatch clock)
    {
        int rate = Engine.Application.targetFrameRate;
        double frameTime = 1.0 / (rate > 0 ? rate : DefaultFrameRate);
        double deadline = frameStart + frameTime;
        while (true)
        {
            double remaining = deadline - clock.Elapsed.TotalSeconds;
            if (remaining <= 0) return;
            if (remaining > 0.002) Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.0015));
            else Thread.Yield();
        }
    }

    /// <summary>The frame's drawing, in the engine's render phase; the host ends it after the frame.</summary>
    private void Draw()
    {
        var frame = _runtime.BuildFrame();
        Raylib.BeginDrawing();
        _drawing = true;
        _framesDrawn++;
        _renderer.DrawFrame(frame);
        Rlgl.DrawRenderBatchActive();
    }

    private void TakeScreenshot(string path)
    {
        bool ok = WriteScreen(path);
        _screenshotTaken = ok;
        _screenshotFailed = !ok;
    }

    // A script's shots are written after the frame they were asked in has been drawn; a failure is said and the run goes on.
    private readonly List<string> _scriptShots = new();

    void IScriptTarget.Screenshot(string file) => _scriptShots.Add(file);

    private void WriteScriptShots()
    {
        foreach (var file in _scriptShots) WriteScreen(file);
        _scriptShots.Clear();
    }

    private static bool WriteScreen(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) Console.Error.WriteLine($"The screenshot could not be written to '{full}'.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"The screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }

    // ---- input ----

    private void FeedWindowInput()
    {
        var input = _runtime.Input;
        int height = Raylib.GetScreenHeight();
        var raw = Raylib.GetMousePosition();
        var mouse = new Vector2(raw.X, height - raw.Y);
        if (mouse != _mouse)
        {
            _mouse = mouse;
            input.MoveMouse(mouse);
            if (Raylib.IsMouseButtonDown(MouseButton.Left) && !Raylib.IsMouseButtonPressed(MouseButton.Left)) input.MoveTouch(0, mouse);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) PointerDown(mouse);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) PointerUp(mouse);
        for (int b = 1; b <= 2; b++)
        {
            var button = b == 1 ? MouseButton.Right : MouseButton.Middle;
            if (Raylib.IsMouseButtonPressed(button)) input.PressMouseButton(b);
            if (Raylib.IsMouseButtonReleased(button)) input.ReleaseMouseButton(b);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.Scroll(wheel);
        foreach (var (key, code) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(key)) input.PressKey(code);
            if (Raylib.IsKeyReleased(key)) input.ReleaseKey(code);
        }
        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0) input.TypeText(_typed.ToString());
    }

    public void PointerDown(Vector2 position)
    {
        var input = _runtime.Input;
        input.MoveMouse(position);
        input.PressMouseButton(0);
        input.BeginTouch(0, position);
    }

    public void PointerMove(Vector2 position)
    {
        var input = _runtime.Input;
        input.MoveMouse(position);
        input.MoveTouch(0, position);
    }

    public void PointerUp(Vector2 position)
    {
        var input = _runtime.Input;
        input.MoveMouse(position);
        input.MoveTouch(0, position);
        input.EndTouch(0, position);
        input.ReleaseMouseButton(0);
    }

    public void KeyDown(KeyCode key) => _runtime.Input.PressKey(key);
    public void KeyUp(KeyCode key) => _runtime.Input.ReleaseKey(key);
    public void Type(string text) => _runtime.Input.TypeText(text);
    public void Scroll(Vector2 delta) => _runtime.Input.Scroll(delta);
    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);
}
