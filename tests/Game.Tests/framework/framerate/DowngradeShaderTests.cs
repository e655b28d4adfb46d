/*
 * Runs a DowngradeShader in a launched scene under a simulated frame time and checks when it swaps
 * in the cheap material. Launch must come first, since it fills the fields that the tests read.
 * Measurements then moves time on by whole FPSMonitor readings, and the component switching itself
 * off is taken as the sign of a downgrade.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Framework.Framerate;

public sealed class DowngradeShaderTests : KitTest
{
    private const float Fast = 1f / 60f;
    private const float Slow = 1f / 8f;

    private readonly Material _cheap = new(Shader.Find(Shader.UnlitName)!) { name = "Cheap" };
    private DowngradeShader _shader = null!;
    private MeshRenderer _renderer = null!;
    private Image _image = null!;

    private void Launch()
    {
        kit.Scene("Level", _ =>
        {
            // One object carries both the renderer and the image, so a single swap can be checked
            // on each.
            var o = new SceneObject("Crate", typeof(RectTransform));
            _renderer = o.AddComponent<MeshRenderer>();
            _renderer.sharedMaterial = Material.Lit(Color.red);
            _image = o.AddComponent<Image>();
            _shader = o.AddComponent<DowngradeShader>();
            _shader.material = _cheap;
        });
        kit.Launch("Level");
    }

    /// <summary>Steps until <paramref name="count"/> more measurements have been taken at the frame time, then one frame for the component to see the last.</summary>
    private void Measurements(int count, float frameTime)
    {
        host.FrameTime = frameTime;
        // The target is relative to the static count, so calls can follow one another whatever has
        // been measured before.
        int target = FPSMonitor.measureCount + count;
        Assert.True(host.StepUntil(() => FPSMonitor.measureCount >= target));
        host.Step();
    }

    private bool Downgraded => !_shader.enabled;

    [Fact]
    public void Six_slow_measurements_in_a_row_put_the_cheap_material_on_the_renderer_and_the_graphic()
    {
        Launch();
        Measurements(1, Fast);
        Measurements(5, Slow);
        Assert.False(Downgraded);
        Assert.Equal(5, _shader.counter);
        Measurements(1, Slow);
        Assert.True(Downgraded);
        Assert.Same(_cheap, _renderer.sharedMaterial);
        Assert.Same(_cheap, _image.material);
    }

    [Fact]
    public void One_slow_window_alone_never_downgrades_however_many_frames_it_lasts()
    {
        Launch();
        Measurements(1, Fast);
        // A hitch: one window of slow frames, then the rate recovers.
        Measurements(1, Slow);
        Measurements(3, Fast);
        Assert.False(Downgraded);
        Assert.Equal(0, _shader.counter);
    }

    [Fact]
    public void A_fast_measurement_between_slow_ones_starts_the_count_again()
    {
        Launch();
        Measurements(1, Fast);
        // Five and five make ten slow readings, well past six, so only a reset by the fast one
        // between them keeps the component enabled.
        Measurements(5, Slow);
        Measurements(1, Fast);
        Measurements(5, Slow);
        Assert.False(Downgraded);
        Measurements(1, Slow);
        Assert.True(Downgraded);
    }

    [Fact]
    public void A_rate_of_exactly_the_target_counts_as_slow()
    {
        Launch();
        _shader.targetFPS = 8;
        // A window of slow frames only, so that the measurements read exactly 8.
        Measurements(1, Slow);
        // Drops whatever the first window added, so the next five readings are the whole run.
        _shader.counter = 0;
        Measurements(5, Slow);
        // 1/8 is exact in binary, so the reading equals the target and the component has to count
        // it as slow.
        Assert.Equal(8f, FPSMonitor.FPS);
        Assert.False(Downgraded);
        Measurements(1, Slow);
        Assert.True(Downgraded);
    }
}
