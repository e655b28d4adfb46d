/*
 * Builds a road mesh along a curved spline and looks at it from straight above. While the scene is
 * set up, points on the road and beside it are projected to the screen; after the run the same
 * pixels are read from the screenshot. Those on the road must be orange and those beside it must
 * show the background, which catches a missing top, a wrong course and a road that is too wide.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SplineRoadWindowTests : IDisposable
{
    private static readonly Color32 Background = new(20, 30, 60, 255);
    private static readonly Color Orange = new(1f, 0.5f, 0f);
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void A_road_along_a_bending_spline_shows_its_top_to_a_camera_above()
    {
        // Filled inside the run's set-up, where the camera exists, and read after the window has
        // closed; equal indexes belong to the same distance.
        var onRoad = new List<Vector3>();
        var beside = new List<Vector3>();
        int code = _run.Run(_ =>
        {
            var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Background;
            camera.transform.position = new Vector3(0f, 80f, 0f);
            // A turn of 90 degrees about x points the camera straight down, so the road's top
            // faces it.
            camera.transform.eulerAngles = new Vector3(90f, 0f, 0f);

            var spline = new SceneObject("Track").AddComponent<Spline>();
            foreach (var p in new[] { new Vector3(0, 0, -50), new Vector3(0, 0, -25), new Vector3(12, 0, 0), new Vector3(0, 0, 25), new Vector3(0, 0, 50) })
                spline.AddControlPoint(p);
            // The spline is refreshed before the road is built from it and before its length and
            // positions are read below.
            spline.Refresh();
            var road = new SceneObject("Road").AddComponent<SplineRoadMesh>();
            road.spline = spline;
            road.width = 6f;
            road.height = 2f;
            road.material = new Material(Shader.Find(Shader.UnlitName)!) { color = Orange };
            road.Refresh();

            // Samples at one to seven eighths of the length, leaving out both ends, where a small
            // error would miss the road.
            for (int i = 1; i < 8; i++)
            {
                float d = spline.length * i / 8f;
                var p = spline.GetPositionAtDistance(d);
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, spline.GetTangentAtDistance(d)));
                onRoad.Add(camera.WorldToScreenPoint(p + new Vector3(0f, 1f, 0f)));
                // The road is 6 wide and reaches 3 units to each side, so a point 8 units out is
                // clear of it.
                beside.Add(camera.WorldToScreenPoint(p + right * 8f));
            }
        }, frames: 5);

        Assert.Equal(0, code);
        KeepForReview();
        var shot = _run.ReadScreenshot();
        for (int i = 0; i < onRoad.Count; i++)
        {
            Color32 top = shot.GetPixel((int)onRoad[i].X, (int)onRoad[i].Y);
            // Half green is about 128 of 255; the range around it allows for rounding and
            // blending.
            Assert.True(top.r > 240 && top.g is > 110 and < 145 && top.b < 15, $"the road's top at {onRoad[i]}, got {top}");
            Color32 side = shot.GetPixel((int)beside[i].X, (int)beside[i].Y);
            Assert.True(IsBackground(side), $"nothing beside the road at {beside[i]}, got {side}");
        }
    }

    /// <summary>
    /// Allows each channel to be off by up to 3, so that slight rounding in the picture does not
    /// fail the test.
    /// </summary>
    private static bool IsBackground(Color32 c) =>
        Math.Abs(c.r - Background.r) <= 3 && Math.Abs(c.g - Background.g) <= 3 && Math.Abs(c.b - Background.b) <= 3;

    /// <summary>
    /// Copies the picture out before the pixels are checked, so that a failed run can be looked at.
    /// </summary>
    private void KeepForReview()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        File.Copy(_run.Screenshot, Path.Combine(folder, "spline-road.png"), overwrite: true);
    }
}
