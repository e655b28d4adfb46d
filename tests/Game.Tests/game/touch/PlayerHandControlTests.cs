/*
 * Drives PlayerHandControl with simulated fingers and keys and watches what it reports through
 * OnTouchDown. The constructor builds the screen anew for each test, since xUnit makes a new
 * instance per test, so reports and pool start empty. Tests set session.mode, send input through
 * Down and Up, which also step the frames, and then read reports, hasFinger and the number of
 * spawned effects.
 */
using System.Numerics;
using Engine;
using Game.Tests.Presentation.Pool;
using Game.Tests.Support;

namespace Game.Tests.Game.Touch;

public sealed class PlayerHandControlTests : KitTest
{
    private readonly SessionAssistant session;
    private readonly PlayerHandControl surface;
    private readonly MySpawnPool pool;
    private readonly SceneObject effect;
    /// <summary>
    /// Holds the OnTouchDown arguments in order: true for a finger going down, false for a lift.
    /// </summary>
    private readonly List<bool> reports = new();
    private readonly Camera camera;

    /// <summary>
    /// Left falls inside the 200 by 200 button that one test lays over the surface, and Right falls
    /// outside it; moving either point can break that test.
    /// </summary>
    private static readonly Vector2 Left = new(100f, 150f);
    private static readonly Vector2 Right = new(400f, 250f);

    // The play screen: a main camera, the session, a pool holding the touch effect and the surface over the screen.
    public PlayerHandControlTests() : base(null, launch: false)
    {
        // The base was told not to launch, so the host is started here, before the first object is
        // made.
        host.Start();
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        camera = cameraObject.AddComponent<Camera>();
        session = new SceneObject("Session").AddComponent<SessionAssistant>();
        effect = PoolFixture.Template("TouchEffect");
        pool = PoolFixture.NewPool();

        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Surface", typeof(RectTransform));
        // Kept inactive while it is put together, so that the surface wakes with touchEffect and
        // parentCanvas already set.
        o.SetActive(false);
        var rect = (RectTransform)o.transform;
        rect.SetParent(canvas.transform, false);
        // Anchors from zero to one with no extra size stretch the surface over the whole canvas,
        // so both touch points land on it.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        // Alpha zero makes the image invisible, but it still gives the surface a graphic for
        // touches to hit.
        o.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        surface = o.AddComponent<PlayerHandControl>();
        surface.touchEffect = effect;
        surface.parentCanvas = canvas.GetComponent<Canvas>();
        o.SetActive(true);
        surface.OnTouchDown += reports.Add;
        host.Step();
    }

    /// <summary>
    /// Looks through inactive children too and filters on isSpawned, so pooled instances that are
    /// not in use don't count.
    /// </summary>
    private int FindSpawned() => pool.sceneObject.GetComponentsInChildren<Counted>(true).Count(c => c.isSpawned);

    private void Down(int finger, Vector2 at)
    {
        // The mouse moves along with the finger because the effect is placed at the platform
        // pointer, not at the touch's own position.
        host.Input.MoveMouse(at);
        host.Input.BeginTouch(finger, at);
        host.Step();
    }

    private void Up(int finger, Vector2 at)
    {
        host.Input.EndTouch(finger, at);
        // The ended touch is dropped a frame later; the finger can go down again from then on.
        host.Step(2);
    }

    [Theory]
    [InlineData(SessionAssistant.Mode.Menu)]
    [InlineData(SessionAssistant.Mode.StartCount)]
    [InlineData(SessionAssistant.Mode.GameOver)]
    [InlineData(SessionAssistant.Mode.LevelComplete)]
    public void A_touch_outside_play_reports_nothing_and_shows_no_effect(SessionAssistant.Mode mode)
    {
        // The session already stands in Menu, and setting the same mode again raises no event.
        // Going through Playing first makes each row a real change that the surface hears.
        session.mode = SessionAssistant.Mode.Playing;
        session.mode = mode;
        Down(0, Left);
        Up(0, Left);
        Assert.Empty(reports);
        Assert.False(surface.hasFinger);
        Assert.Equal(0, FindSpawned());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Only_the_first_finger_counts_and_any_lifted_finger_ends_the_touch(float timeScale)
    {
        session.mode = SessionAssistant.Mode.Playing;
        // The zero row shows that touches are still counted while game time stands still.
        Time.timeScale = timeScale;
        Down(0, Left);
        Down(1, Right);
        // Finger 1 went down while finger 0 was held, so it adds neither a report nor a second
        // effect.
        Assert.Equal([true], reports);
        Assert.Equal(1, FindSpawned());

        // Finger 1 was never counted, yet its lift reports false and clears hasFinger.
        Up(1, Right);
        Assert.Equal([true, false], reports);
        Assert.False(surface.hasFinger);

        // The finger still down is no longer counted: lifting it reports again, and a new down is a new touch.
        Up(0, Left);
        Down(0, Left);
        Assert.Equal([true, false, false, true], reports);
        // The first effect is still spawned after its touch ended, so two counted downs leave two.
        Assert.Equal(2, FindSpawned());
    }

    [Fact]
    public void A_finger_held_across_a_game_over_is_forgotten_silently_and_the_next_down_after_the_revive_counts()
    {
        session.mode = SessionAssistant.Mode.Playing;
        Down(0, Left);
        // Leaving Playing clears the finger without a false report, and the later lift adds
        // nothing either, so reports stays at its single true.
        session.mode = SessionAssistant.Mode.GameOver;
        Assert.False(surface.hasFinger);
        Up(0, Left);
        Assert.Equal([true], reports);

        // Walks the modes from game over back to play; the touch made during StartCount must leave
        // no trace.
        session.mode = SessionAssistant.Mode.Menu;
        session.mode = SessionAssistant.Mode.StartCount;
        Down(0, Left);
        Up(0, Left);
        Assert.Equal([true], reports);

        session.mode = SessionAssistant.Mode.Playing;
        Down(0, Right);
        Assert.Equal([true, true], reports);
        Assert.True(surface.hasFinger);
    }

    [Fact]
    public void The_touch_effect_goes_where_the_platform_pointer_is_on_the_camera_ray()
    {
        session.mode = SessionAssistant.Mode.Playing;
        // Differs from the touch position on purpose: an effect placed at Right would fail the
        // distance check.
        var pointer = new Vector2(123f, 456f);
        host.Input.MoveMouse(pointer);
        host.Input.BeginTouch(0, Right);
        host.Step();
        var shown = pool.sceneObject.GetComponentsInChildren<Counted>(true).Single(c => c.isSpawned);
        var expected = camera.ScreenPointToRay(new Vector3(pointer.X, pointer.Y, 0f)).origin;
        Assert.True(Vector3.Distance(expected, shown.transform.position) < 1e-4f, $"{shown.transform.position} is not {expected}");
    }

    [Fact]
    public void A_button_over_the_surface_takes_its_touches()
    {
        session.mode = SessionAssistant.Mode.Playing;
        var button = new SceneObject("Pause", typeof(RectTransform));
        var rect = (RectTransform)button.transform;
        rect.SetParent(surface.transform.parent, false);
        // Anchors and pivot at zero pin the button to the lower left corner, covering 0 to 200
        // both ways. Left at (100, 150) hits it and Right at (400, 250) misses. As a later sibling
        // it lies over the surface.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(200f, 200f);
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().onClick.AddListener(() => clicks++);
        host.Step();

        Down(0, Left);
        Up(0, Left);
        Assert.Equal(1, clicks);
        Assert.Empty(reports);

        Down(0, Right);
        Assert.Equal([true], reports);
    }

    [Fact]
    public void Only_real_mode_changes_reach_the_surface()
    {
        var heard = new List<SessionAssistant.Mode>();
        // Three assignments follow but one is heard: Menu is the mode already set, and the second
        // Playing repeats the first.
        session.OnChangePlayMode += heard.Add;
        session.mode = SessionAssistant.Mode.Menu;
        session.mode = SessionAssistant.Mode.Playing;
        session.mode = SessionAssistant.Mode.Playing;
        Assert.Equal([SessionAssistant.Mode.Playing], heard);
        Assert.True(surface.isPlaying);
    }

    [Theory]
    [InlineData(SessionAssistant.Mode.Playing, new[] { true, false })]
    [InlineData(SessionAssistant.Mode.Menu, new bool[0])]
    [InlineData(SessionAssistant.Mode.GameOver, new bool[0])]
    public void The_space_key_taps_while_playing_only(SessionAssistant.Mode mode, bool[] expected)
    {
        session.mode = mode;
        // A tap of the key gives a down and an up, hence true then false, and spawns no effect.
        host.TapKey(KeyCode.Space);
        host.Step(2);
        Assert.Equal(expected, reports);
        Assert.Equal(0, FindSpawned());
    }
}
