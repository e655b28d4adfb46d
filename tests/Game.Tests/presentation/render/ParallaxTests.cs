/*
 * Checks two components that turn a pivot's height on screen into progress through a band of the
 * screen: ParallaxTweenAnimator, which blends a start and an end pose, and ParallaxAnimator, which
 * poses an animation clip. The constructor starts the host and makes the camera and pivot that the
 * tests share. A test then builds a component on the band 0.2 to 0.8, places the pivot through
 * WorldYAt and steps the host, since the pose is only brought up to date by a frame. Progress is
 * (height - 0.2) / 0.6, so the middle of the screen gives 0.5.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Render;

/// <summary>
/// An orthographic camera that shows world y from -5 to 5 over a 600 pixel screen, so a pivot at world y stands at
/// (y + 5) / 10 of the screen height.
/// </summary>
public class ParallaxTests : KitTest
{
    private readonly Camera camera;
    private readonly Transform pivot;

    public ParallaxTests() : base(null, launch: false)
    {
        host.SetScreenSize(800, 600);
        host.Start();
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        camera.transform.position = new Vector3(0, 0, -10);
        pivot = new SceneObject("Pivot").transform;
    }

    /// <summary>
    /// Inverts the formula in the class summary: 0.2 gives y -3, 0.5 gives 0 and 0.95 gives 4.5. It
    /// holds only while the camera stands at y 0.
    /// </summary>
    private static float WorldYAt(float screenFraction) => screenFraction * 10f - 5f;

    /// <summary>
    /// Gives each channel ends from which the progress k can be read back: position (10k, 20k),
    /// scale 1 + 2k, grey level k. Passing linear false without a curve builds the broken set-up
    /// that the error test needs.
    /// </summary>
    private ParallaxTweenAnimator Tween(bool linear = true, AnimationCurve? curve = null)
    {
        var o = new SceneObject("Scenery", typeof(SpriteRenderer));
        var tween = o.AddComponent<ParallaxTweenAnimator>();
        tween.pivot = pivot;
        tween.start = 0.2f;
        tween.end = 0.8f;
        tween.linear = linear;
        tween.curve = curve;
        tween.position = tween.scale = tween.color = tween.rotation = true;
        tween.startPosition = new Vector3(0, 0, 0);
        tween.endPosition = new Vector3(10, 20, 0);
        tween.startScale = Vector3.One;
        tween.endScale = new Vector3(3, 3, 3);
        tween.startColor = Color.black;
        tween.endColor = Color.white;
        tween.startRotation = 350f;
        tween.endRotation = 30f;
        tween.SetCamera(camera);
        return tween;
    }

    /// <summary>
    /// Linear rows are (height - 0.2) / 0.6: 0.1 gives -1/6 and 0.95 gives 1.25, both outside the
    /// band, so the clamped column differs. In the curve rows 0.65 gives 0.75, which squared is
    /// 0.5625.
    /// </summary>
    public static TheoryData<float, bool, float, float> Heights => new()
    {
        // pivot height on screen, linear, progress, clamped progress
        { 0.5f, true, 0.5f, 0.5f },
        { 0.1f, true, -1f / 6f, 0f },
        { 0.95f, true, 1.25f, 1f },
        // Through the curve t -> t squared.
        { 0.5f, false, 0.25f, 0.25f },
        { 0.65f, false, 0.5625f, 0.5625f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void The_tween_follows_the_progress_of_the_pivot_through_the_band_clamped_to_its_ends(float height, bool linear, float progress, float k)
    {
        // With values 0 and 1 and tangents 0 and 2, the cubic between the keys reduces to exactly
        // t squared, so the expected numbers need no sampling of the curve.
        var square = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 2));
        var tween = Tween(linear, square);
        pivot.position = new Vector3(0, WorldYAt(height), 0);
        host.Step(2);

        // lastTime is read after the curve but before the clamp, while the pose below uses the
        // clamped k.
        Assert.Equal(progress, tween.lastTime, 3);
        var t = tween.transform;
        Assert.True(Vector3.Distance(new Vector3(10 * k, 20 * k, 0), t.localPosition) < 1e-3f, $"position {t.localPosition}");
        Assert.Equal(1 + 2 * k, t.localScale.X, 3);
        Assert.Equal(k, tween.GetComponent<SpriteRenderer>()!.color.r, 3);
        // From 350 to 30 degrees the short way, through 0.
        Assert.Equal(Mathf.Repeat(350f + 40f * k, 360f), Mathf.Repeat(t.localEulerAngles.Z, 360f), 1);
    }

    [Fact]
    public void Unchanged_progress_applies_nothing_but_a_camera_moving_past_a_still_pivot_does()
    {
        var tween = Tween();
        // The pivot stands on the lower edge of the band, so progress is 0 and the start pose is
        // applied.
        pivot.position = new Vector3(0, WorldYAt(0.2f), 0);
        host.Step(2);
        Assert.Equal(0f, tween.lastTime, 4);
        Assert.Equal(Vector3.Zero, tween.transform.localPosition);
        Assert.Equal(Color.black, tween.GetComponent<SpriteRenderer>()!.color);

        // A marker no blend would produce here: applying progress 0 again would put the position
        // back to zero.
        tween.transform.localPosition = new Vector3(7, 7, 7);
        host.Step();
        Assert.Equal(new Vector3(7, 7, 7), tween.transform.localPosition);

        // Moves the camera down to y -3, level with the unmoved pivot. The pivot now stands at
        // mid-screen, progress becomes 0.5 and x becomes 5, so the change must be noticed on
        // screen and not in the pivot's own position.
        camera.transform.position = new Vector3(0, WorldYAt(0.2f) - WorldYAt(0.5f), -10);
        host.Step();
        Assert.Equal(0.5f, tween.lastTime, 3);
        Assert.Equal(5f, tween.transform.localPosition.X, 3);
    }

    [Fact]
    public void Without_a_camera_nothing_moves_and_inverse_twice_restores_the_ends()
    {
        var tween = Tween();
        tween.parallaxCamera = null;
        tween.transform.localPosition = new Vector3(1, 2, 3);
        host.Step(2);
        Assert.Equal(new Vector3(1, 2, 3), tween.transform.localPosition);

        // Swaps the start and end values; the second call has to bring back every start value, and
        // the colours as well.
        tween.Inverse();
        Assert.Equal((new Vector3(10, 20, 0), 30f, new Vector3(3, 3, 3)), (tween.startPosition, tween.startRotation, tween.startScale));
        tween.Inverse();
        Assert.Equal((Vector3.Zero, 350f, Vector3.One), (tween.startPosition, tween.startRotation, tween.startScale));
        Assert.Equal((Color.black, Color.white), (tween.startColor, tween.endColor));

        // SetEnd writes the end pose at once, with no camera set and no frame stepped.
        tween.SetEnd();
        Assert.Equal(new Vector3(10, 20, 0), tween.transform.localPosition);
        tween.transform.localPosition = new Vector3(4, 4, 4);
        tween.GetStartFromCurrent();
        Assert.Equal(new Vector3(4, 4, 4), tween.startPosition);
    }

    [Fact]
    public void The_animator_poses_its_clip_at_the_progress_and_keeps_the_animation_off()
    {
        var o = new SceneObject("Layer");
        // Stays inactive until the clip, pivot, band and camera are set, so that the component
        // starts with all of them in place.
        o.SetActive(false);
        var clip = new AnimationClip("Slide");
        // Two seconds long, x from 0 to 8: progress 0.5 means time 1 and x 4.
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 2f, 8f));
        var anim = o.AddComponent<Engine.Animation>();
        anim.clip = clip;
        var parallax = o.AddComponent<ParallaxAnimator>();
        parallax.pivot = pivot;
        parallax.start = 0.2f;
        parallax.end = 0.8f;
        parallax.SetCamera(camera);
        o.SetActive(true);

        pivot.position = new Vector3(0, WorldYAt(0.5f), 0);
        host.Step(3);
        Assert.Equal(0.5f, parallax._time, 3);
        Assert.Equal(4f, o.transform.localPosition.X, 3);
        Assert.False(anim.enabled);
        Assert.Equal("Slide", parallax.clipName);

        pivot.position = new Vector3(0, WorldYAt(0.1f), 0);
        host.Step();
        Assert.Equal(-1f / 6f, parallax._time, 3);
        // Progress is not clamped here: -1/6 of a two second clip is -1/3 of a second.
        Assert.Equal(-1f / 3f, anim["Slide"]!.time, 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_missing_animation_or_curve_is_one_error_and_the_animator_stops()
    {
        // Has no Animation component, while the tween below has linear off and no curve. Five
        // frames give two errors in all, one each, because both components disable themselves.
        var bare = new SceneObject("Bare").AddComponent<ParallaxAnimator>();
        bare.SetCamera(camera);
        var curveless = Tween(linear: false);
        host.Step(5);

        Assert.Equal(2, Errors.Count());
        Assert.False(bare.enabled);
        Assert.False(curveless.enabled);
    }
}
