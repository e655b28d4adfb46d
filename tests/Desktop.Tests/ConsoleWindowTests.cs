/*
 * Types commands into the in-game console during a window run and checks the last picture for the
 * console's edges, its colours and the new window size. A helper component loads the start scene
 * and opens the console at frame 30; the script starts typing at frame 40, so the opening must
 * stay ahead of it. The exit code and the screenshot are read once the run's 215 frames are over.
 */
using Engine;
using Ostrel;
using Ostrel.Console;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ConsoleWindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Puts the start scene behind the console and opens it with the debug panel's action once launched.</summary>
    private sealed class Opener : ScriptComponent
    {
        /// <summary>
        /// Without this the scene load in Start would take the object away before Update reaches
        /// frame 30.
        /// </summary>
        protected override void Awake() => KeepAcrossLoads(this);

        protected override void Start() => SceneManager.LoadScene(StartScene.Name);

        protected override void Update()
        {
            if (Time.frameCount == 30) DebugPanel.buttons[OConsole.panelAction].onClick.Invoke();
        }
    }

    /// <summary>
    /// Each line starts with its frame. A command's text goes in two frames before its Return, and
    /// the resize comes last, at 202, which leaves 13 frames to draw at the new size.
    /// </summary>
    private const string Script = """
        40  text  help
        42  key   Return
        60  text  scene list
        62  key   Return
        100 text  scene select @0
        102 key   Return
        110 text  scene details
        112 key   Return
        160 text  set framerate 30
        162 key   Return
        170 text  serializator test
        172 key   Return
        190 text  foo bar
        192 key   Return
        200 text  set resolution 600 1000
        202 key   Return
        """;

    [WindowFact]
    public void Typed_commands_answer_in_the_console_and_set_resolution_resizes_the_window()
    {
        int code = _run.Run(_ => new SceneObject("Opener").AddComponent<Opener>(), frames: 215, script: Script, configure: options =>
        {
            options.BeforeFirstSceneLoad.Add(StartScene.Register);
            GameBootstrap.Configure(options);
        });

        Assert.Equal(0, code);
        KeepForReview();
        var shot = _run.ReadScreenshot();
        // Checked first because the positions below assume this size: x 586 is 14 from the right
        // edge, y 950 is 50 below the top.
        Assert.Equal((600, 1000), (shot.width, shot.height));
        // The window fills the screen below the debug badge's strip: dark near its corners, the sky above it.
        Assert.True(Brightness(shot.GetPixel(14, 14)) < 40, "the window near its lower left corner");
        Assert.True(Brightness(shot.GetPixel(586, 950)) < 40, "the window near its upper right corner");
        Assert.True(Brightness(shot.GetPixel(300, 990)) > 120, "the game above the window");
        Assert.True(Count(shot, c => c.g > 200 && c.r < 90 && c.b < 90) > 300, "green success lines");
        Assert.True(Count(shot, c => c.b > 180 && c.r < 110 && c.g is > 90 and < 150) > 3000, "the blue enter button");
        // Held in a variable so that a failure message can give the count.
        int bright = Count(shot, c => (c.r + c.g + c.b) / 3 > 170);
        Assert.True(bright > 4000, $"{bright} bright pixels of output text");
    }

    private static int Brightness(Color c)
    {
        Color32 p = c;
        return (p.r + p.g + p.b) / 3;
    }

    private static int Count(Texture2D shot, Func<Color32, bool> match)
    {
        int n = 0;
        foreach (var p in shot.GetPixels32())
            if (match(p)) n++;
        return n;
    }

    /// <summary>A copy of the picture beside the test assembly, for people to look at.</summary>
    private void KeepForReview()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        File.Copy(_run.Screenshot, Path.Combine(folder, "console.png"), overwrite: true);
    }
}
