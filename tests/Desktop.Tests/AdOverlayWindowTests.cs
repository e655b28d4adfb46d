/*
 * Runs a window with a simulated rewarded ad over a small hand-built scene and judges the result
 * from the exit code, a click counter and the screenshot's colours. The setup callback builds the
 * camera, canvas and button, then adds the component that starts the ad. The scripted click has to
 * come while the ad is up, and the picture is read only after the run has returned.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class AdOverlayWindowTests : IDisposable
{
    private static readonly Color Sky = new(0.45f, 0.7f, 0.95f);
    private static readonly Color Orange = new(1f, 0.55f, 0.1f);
    /// <summary>
    /// Static, so it outlives one test object; the test sets it to zero before the run.
    /// </summary>
    private static int s_gameClicks;
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Initialises the run's ads client, loads a rewarded ad and shows it with the banner.</summary>
    private sealed class Viewer : ScriptComponent
    {
        protected override void Start()
        {
            // Each call waits in the callback of the one before: initialise, load, then show. The
            // callbacks ignore their arguments, so a failure is noticed only by the checks after
            // the run.
            var client = Ads.client;
            client.Initialize(_ => client.Load(AdFormat.Rewarded, _ =>
            {
                client.ShowBanner(null);
                client.ShowRewarded(_ => { });
            }));
        }
    }

    [WindowFact]
    public void A_rewarded_ad_covers_the_window_with_its_card_and_the_game_under_it_gets_no_click()
    {
        s_gameClicks = 0;
        int code = _run.Run(_ =>
        {
            var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            // Undimmed, this sky averages about 178 of 255 and the orange button about 140, far
            // above the limits of 40 and 50 checked below.
            camera.backgroundColor = Sky;
            var canvas = new SceneObject("Canvas", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var play = new SceneObject("Play", typeof(RectTransform));
            var rect = (RectTransform)play.transform;
            rect.SetParent(canvas.transform, false);
            rect.sizeDelta = new Vector2(1000f, 1400f);
            play.AddComponent<Image>().color = Orange;
            play.AddComponent<Button>().onClick.AddListener(() => s_gameClicks++);
            new SceneObject("Viewer").AddComponent<Viewer>();
        }, frames: 45, script: "30 click 270 200", configure: options =>
            options.AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Instant) { rewardedSeconds = 2f });

        Assert.Equal(0, code);
        // Copied before the colour checks, so the picture is there when one of them fails.
        KeepForReview();
        Assert.Equal(0, s_gameClicks);
        var shot = _run.ReadScreenshot();
        // The scrim darkens the sky and the orange button alike; the card sits in the middle.
        Assert.True(Brightness(shot.GetPixel(10, 950)) < 40, "the sky under the scrim");
        Assert.True(Brightness(shot.GetPixel(270, 180)) < 50, "the game's button under the scrim");
        Assert.True(Count(shot, c => c.b > 180 && c.r < 110 && c.g is > 90 and < 150) > 2000, "the blue Skip button");
        // Plain orange has a green of about 140, below this range, so the game's button is not
        // counted here.
        Assert.True(Count(shot, c => c.r > 220 && c.g is > 160 and < 210 && c.b < 90) > 500, "the yellow badge and bar");
        Assert.True(Count(shot, c => (c.r + c.g + c.b) / 3 > 200) > 800, "the title's white text");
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

    private void KeepForReview()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        File.Copy(_run.Screenshot, Path.Combine(folder, "ad-overlay.png"), overwrite: true);
    }
}
