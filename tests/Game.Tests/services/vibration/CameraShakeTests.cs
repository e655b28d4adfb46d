/*
 * Checks that a camera with CameraShake moves about its place while a vibration lasts and then
 * stands exactly there again. The constructor sets up the vibration service on a DesktopVibrator;
 * each test builds a camera, calls Vibrate and steps frames, comparing the camera's position with
 * the place it would have without the shake.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Services.Vibration;

public sealed class CameraShakeTests : KitTest
{
    private readonly global::Vibration vibration;

    public CameraShakeTests()
    {
        host.Start();
        vibration = new SceneObject("Vibration").AddComponent<global::Vibration>();
        vibration.vibrator = new DesktopVibrator();
        host.Step();
    }

    /// <summary>Places its object on a moving target in its late update, as a follow camera does.</summary>
    private sealed class Follower : ScriptComponent
    {
        public float speed;

        /// <summary>
        /// The place depends on the frame count alone, so a test can work it out without reading
        /// the camera: at speed 0.5, frame 10 gives x = 5.
        /// </summary>
        protected override void LateUpdate() => transform.position = new Vector3(Engine.Time.frameCount * speed, 5f, -10f);
    }

    private static (CameraShake shake, Transform camera) Camera(float followSpeed)
    {
        var owner = new SceneObject("Play camera");
        owner.AddComponent<Camera>();
        if (followSpeed != 0f) owner.AddComponent<Follower>().speed = followSpeed;
        else owner.transform.position = new Vector3(0f, 5f, -10f);
        return (owner.AddComponent<CameraShake>(), owner.transform);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_played_vibration_shakes_the_camera_about_its_place_within_the_strength_and_leaves_it_there(float followSpeed)
    {
        var (shake, camera) = Camera(followSpeed);
        host.Step();
        Vector3 Place() => followSpeed == 0f ? new Vector3(0f, 5f, -10f) : new Vector3(Engine.Time.frameCount * followSpeed, 5f, -10f);

        vibration.Vibrate(200);
        host.Step();
        Assert.True(shake.isShaking);
        float largest = 0f;
        int frames = 0;
        // The cap keeps an endless shake from hanging the test: frames then ends at 121 and fails
        // the range check below.
        while (shake.isShaking && frames++ < 120)
        {
            host.Step();
            float away = Vector3.Distance(camera.position, Place());
            Assert.True(away <= shake.strength + 1e-4f, $"{away} from its place");
            largest = MathF.Max(largest, away);
        }

        Assert.InRange(frames, 15, 40);
        Assert.True(largest > shake.strength / 3f, $"shook by {largest} only");
        // Exact equality, without the rounding allowance used during the shake, shows that no
        // offset is left behind.
        Assert.Equal(Place(), camera.position);
        host.Step();
        Assert.Equal(Place(), camera.position);
    }

    [Fact]
    public void Disabled_mid_shake_the_camera_goes_back_to_its_place_and_hears_no_more_vibrations()
    {
        var (shake, camera) = Camera(0f);
        vibration.Vibrate(300);
        host.Step(4);
        Assert.NotEqual(new Vector3(0f, 5f, -10f), camera.position);

        // Takes effect at once: the place is back before another frame is stepped.
        shake.enabled = false;
        Assert.Equal(new Vector3(0f, 5f, -10f), camera.position);
        vibration.Vibrate(300);
        host.Step(2);
        Assert.False(shake.isShaking);
        Assert.Equal(new Vector3(0f, 5f, -10f), camera.position);
    }
}
