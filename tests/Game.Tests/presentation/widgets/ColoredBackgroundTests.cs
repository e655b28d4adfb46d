/*
 * Checks that ColoredBackground fades its Image to a colour set through static calls, over delay
 * seconds of real time. The constructor starts everything at black, so the red channel alone tells
 * how far a fade has come.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Widgets;

public class ColoredBackgroundTests : KitTest
{
    private readonly Image image;
    private readonly ColoredBackground bg;

    public ColoredBackgroundTests() : base(null, launch: false)
    {
        host.Start();
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        var o = new SceneObject("Background");
        o.transform.SetParent(canvas.transform);
        image = o.AddComponent<Image>();
        image.color = Color.black;
        bg = o.AddComponent<ColoredBackground>();
        bg.emptyColor = Color.black;
        bg.currentColor = bg.targetColor = Color.black;
    }

    [Fact]
    public void A_target_at_half_power_fades_over_the_delay_of_real_time_and_stays()
    {
        Time.timeScale = 0f;
        host.Step();
        ColoredBackground.SetTargetColor(Color.red, 0.5f);
        host.RunFor(0.15f);
        // Power 0.5 scales red to 0.5 and leaves alpha at 1; after 0.15 seconds the fade is about
        // halfway, near 0.25.
        Assert.InRange(image.color.r, 0.2f, 0.3f);
        host.RunFor(0.2f);
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), image.color);
        host.RunFor(1f);
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), image.color);

        ColoredBackground.SetEmpty();
        host.RunFor(0.4f);
        Assert.Equal(Color.black, image.color);
    }

    [Fact]
    public void A_fade_of_no_length_shows_the_target_at_once()
    {
        // With no length there is no fraction to compute, and one frame must be enough.
        bg.delay = 0f;
        ColoredBackground.SetTargetColor(Color.blue, 1f);
        host.Step();
        Assert.Equal(Color.blue, image.color);
    }
}
