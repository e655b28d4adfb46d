using Engine;
using Ostrel;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class DebugPanelWindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Puts the start scene behind the panel, fills the panel the way the game's subsystems do, then opens it with
    /// every category shown.
    /// </summary>
    private sealed class Showcase : ScriptComponent
    {
        protected override void Awake() => KeepAcrossLoads(this);

        protected override void Start() => SceneManager.LoadScene(StartScene.Name);

        // After the launch, which made the panel and added the vibrator's actions, as in the game.
        private static void Fill()
        {
            DebugPanel.AddDelegate("Add Coins", () => { });
            DebugPanel.AddDelegate("Add Some Stuff", () => { });
            DebugPanel.AddDelegate("Skip Level", () => { });
            DebugPanel.AddDelegate("Show Rewarded Ad", () => { });
            DebugPanel.Log("Level", "Game", 12);
            DebugPanel.Log("Coins", "Game", 4350);
            DebugPanel.Log("Mode", "Game", "Playing");
            DebugPanel.Log("Frame Time", "Profiler", "16.67ms.");
            DebugPanel.Log("Controls", "Profiler", "0.21ms. (0.18ms. - 0.40ms.) [1.26%]");
            Log.Info("Profile saved");
            Log.Warning("Rewarded ad not ready, offering the skip instead");
            Log.Error("Cloud save failed: no network");
        }

        protected override void Update()
        {
            if (Time.frameCount == 20) Fill();
            if (Time.frameCount != 30) return;
            var panel = DebugPanel.Instance!;
            panel.unlockButton!.onClick.Invoke();
            panel.showAllButton!.onClick.Invoke();
        }
    }

    [WindowFact]
    public void The_open_panel_draws_its_window_over_the_top_of_the_game_and_leaves_the_rest_in_view()
    {
        int code = _run.Run(_ => new SceneObject("Showcase").AddComponent<Showcase>(), frames: 45,
            configure: options => GameBootstrap.Configure(options));

        Assert.Equal(0, code);
        KeepForReview();
        var shot = _run.ReadScreenshot();
        Assert.Equal((540, 960), (shot.width, shot.height));
        // The window covers the top 60 % (from y = 0.4 of the height up to an 8-pixel margin): a dark backdrop
        // under light text; below it the sky of the game.
        Assert.True(IsDark(shot.GetPixel(12, 560)), "the backdrop near the window's lower left corner");
        Assert.True(IsDark(shot.GetPixel(528, 940)), "the backdrop near the window's upper right corner");
        Assert.False(IsDark(shot.GetPixel(270, 300)), "the game below the window");
        Assert.False(IsDark(shot.GetPixel(4, 700)), "the margin beside the window");
        int bright = 0;
        for (int y = 400; y < 940; y++)
        for (int x = 20; x < 520; x++)
            if (Brightness(shot.GetPixel(x, y)) > 150) bright++;
        Assert.True(bright > 6000, $"{bright} bright pixels of text, pills and chips in the window");
        // The system chip is green, the error chip red: chips show their category's colour.
        Assert.True(Count(shot, c => c.g > 200 && c.r < 140 && c.b < 190) > 200, "green of the system chip and the title");
        Assert.True(Count(shot, c => c.r > 220 && c.g < 130 && c.b < 130) > 200, "red of the error chip and line");
    }

    private static int Brightness(Color c)
    {
        Color32 p = c;
        return (p.r + p.g + p.b) / 3;
    }

    private static bool IsDark(Color c) => Brightness(c) < 40;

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
        File.Copy(_run.Screenshot, Path.Combine(folder, "debug-panel.png"), overwrite: true);
    }
}
