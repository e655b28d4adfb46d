/*
 * Checks a camera's conversions between world, screen and viewport points, its pixel rectangle,
 * the choice of main camera and drawing into a texture. MakeCamera places and turns an object
 * before adding the camera, and the tests then set what they need on it. The expected numbers rest
 * on a screen of 540 by 960 pixels with its origin at the bottom left. Points that are compared
 * exactly go through Round first, which takes off floating-point noise.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class CameraTests : EngineTest
{
    private Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var o = new SceneObject("Camera");
        o.transform.position = position;
        o.transform.eulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// The rows pair both projections with plain and with moved or turned cameras. The last one
    /// looks straight down from y = 10, so its point on the ground lies 10 units ahead.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3> Views => new()
    {
        // orthographic, camera position, camera angles, a world point in view
        { false, Vector3.Zero, Vector3.Zero, new Vector3(1f, 2f, 10f) },
        { false, new Vector3(0f, 5f, -10f), new Vector3(20f, 30f, 0f), new Vector3(2f, 1f, 3f) },
        { true, new Vector3(3f, 0f, -5f), Vector3.Zero, new Vector3(4f, -2f, 7f) },
        { true, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f), new Vector3(1f, 0f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_screen_and_viewport_points_convert_both_ways(bool orthographic, Vector3 position, Vector3 euler, Vector3 point)
    {
        var cam = MakeCamera(orthographic, position, euler);
        var screen = cam.WorldToScreenPoint(point);
        // Z is the depth in front of the camera. The way back needs it, since X and Y alone name a
        // whole ray of world points.
        Assert.True(screen.Z > 0f);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
        var viewport = cam.WorldToViewportPoint(point);
        Assert.Equal(screen.X, viewport.X * 540f, 2);
        Assert.Equal(screen.Y, viewport.Y * 960f, 2);
        // The ray through the point's screen position passes through the point.
        var ray = cam.ScreenPointToRay(screen);
        var toPoint = point - ray.origin;
        // The cross product's length is the point's distance from the ray when the direction has
        // length 1. Scaling the limit by the distance to the point makes it a tolerance on the
        // angle.
        Assert.True(Vector3.Cross(ray.direction, toPoint).Length() < 1e-3f * toPoint.Length());
    }

    [Fact]
    public void A_point_ahead_is_at_the_screen_centre_and_right_and_up_are_right_and_up()
    {
        var cam = MakeCamera(false, new Vector3(0f, 0f, -10f), Vector3.Zero);
        // Half of 540 by 960 is the centre, and the depth of 10 is the way from z = -10 to the
        // origin.
        Assert.Equal(new Vector3(270f, 480f, 10f), Round(cam.WorldToScreenPoint(Vector3.Zero)));
        var right = cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        var up = cam.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        Assert.True(right.X > 270f);
        Assert.True(up.Y > 480f);
        // A vertical field of view of 60 degrees: a point at tan(30) x distance up sits at the top edge.
        var top = cam.WorldToViewportPoint(new Vector3(0f, MathF.Tan(MathF.PI / 6f) * 10f, 0f));
        Assert.Equal(1f, top.Y, 4);
        var ray = cam.ScreenPointToRay(new Vector3(270f, 480f, 0f));
        Assert.True(Vector3.Distance(Vector3.UnitZ, ray.direction) < 1e-5f);
    }

    [Fact]
    public void An_orthographic_view_spans_twice_its_size_high_and_rays_run_along_its_axis()
    {
        var cam = MakeCamera(true, new Vector3(0f, 0f, -10f), Vector3.Zero);
        cam.orthographicSize = 4f;
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0f, 4f, 0f)).Y, 4);
        // Half the height is 4 units, so half the width is 4 x 540 / 960 = 2.25.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(4f * 540f / 960f, 0f, 0f)).X, 4);
        // The top right corner of the screen: in an orthographic view the ray's origin moves
        // there, by (2.25, 4), while its direction stays the same.
        var ray = cam.ScreenPointToRay(new Vector3(540f, 960f, 0f));
        Assert.Equal(Vector3.UnitZ, ray.direction);
        Assert.Equal(new Vector2(2.25f, 4f), new Vector2(MathF.Round(ray.origin.X, 4), MathF.Round(ray.origin.Y, 4)));
    }

    [Fact]
    public void A_viewport_rectangle_maps_viewport_points_into_its_part_of_the_screen()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Rect(270f, 0f, 270f, 480f), cam.pixelRect);
        // The aspect comes from the camera's own 270 by 480 pixels.
        Assert.Equal(270f / 480f, cam.aspect, 5);
        // A point straight ahead lands in the middle of the rectangle: 270 + 270 / 2 = 405 across
        // and 480 / 2 = 240 up.
        Assert.Equal(new Vector3(405f, 240f, 5f), Round(cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f))));
        var target = new RenderTexture(200, 100);
        cam.targetTexture = target;
        // With a target texture the same fractions apply to its 200 by 100 pixels instead of the
        // screen's.
        Assert.Equal(new Rect(100f, 0f, 100f, 50f), cam.pixelRect);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_so()
    {
        // Made first but left untagged, so being first is not enough to become the main camera.
        var other = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var first = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        first.tag = Camera.MainCameraTag;
        second.tag = Camera.MainCameraTag;
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // The count and the list leave out the disabled camera: the untagged one and the second
        // tagged one remain.
        Assert.Equal(2, Camera.allCamerasCount);
        Assert.DoesNotContain(first, Camera.allCameras);
        Assert.Contains(other, Camera.allCameras);
    }

    [Fact]
    public void A_camera_drawn_on_request_leaves_its_picture_to_read_back()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(1f, 0.5f, 0f);
        var target = RenderTexture.GetTemporary(8, 4);
        cam.targetTexture = target;
        cam.Render();
        // ReadPixels copies from the active render texture, so the target must be active before
        // the call.
        RenderTexture.active = target;
        var picture = new Texture2D(8, 4);
        picture.ReadPixels(new Rect(0f, 0f, 8f, 4f), 0, 0);
        RenderTexture.active = null;
        RenderTexture.ReleaseTemporary(target);
        // The green of 0.5 becomes 127.5 out of 255 and is expected as 128.
        Assert.All(picture.GetPixels32(), p => Assert.Equal(new Color32(255, 128, 0, 255), p));
        // A released temporary texture is handed out again when the same size is asked for.
        Assert.Same(target, RenderTexture.GetTemporary(8, 4));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
