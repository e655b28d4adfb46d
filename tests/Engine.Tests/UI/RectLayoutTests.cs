/*
 * Checks how anchors, offsets, pivots and the canvas scale turn into rectangles, in screen pixels
 * for most tests and in local units for the last. The screen tests build a canvas, step the host
 * so that the scale takes effect, and read the result through UiBuilder.ScreenRect. Where the
 * screen is resized after the layout was built, a second step is needed before the new rectangle
 * can be read.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class RectLayoutTests : EngineTest
{
    /// <summary>
    /// The scale is the geometric mean of the two ratios, sqrt(width / 1080 * height / 1920). For
    /// 1080 x 960 that is sqrt(1 * 0.5) = 0.7071, and for 270 x 960 sqrt(0.25 * 0.5) = 0.3536.
    /// </summary>
    [Theory]
    // screen size, expected scale of a 1080 x 1920 layout matching width and height halfway
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 960, 0.70710677f)]
    [InlineData(270, 960, 0.35355338f)]
    public void A_scaled_canvas_covers_the_screen_at_the_blended_scale(int width, int height, float scale)
    {
        host.SetScreenSize(width, height);
        var canvas = UiBuilder.Canvas();
        host.Step();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        var screen = UiBuilder.ScreenRect(canvas.rectTransform);
        Assert.Equal(0f, screen.xMin, 3);
        Assert.Equal(0f, screen.yMin, 3);
        Assert.Equal(width, screen.xMax, 2);
        Assert.Equal(height, screen.yMax, 2);
    }

    public static TheoryData<Vector2, int, int> Corners => new()
    {
        // anchor (and pivot), screen width, screen height
        { new Vector2(0f, 0f), 540, 960 },
        { new Vector2(1f, 1f), 540, 960 },
        { new Vector2(0f, 1f), 1080, 960 },
        { new Vector2(1f, 0f), 400, 1200 },
        { new Vector2(0.5f, 0.5f), 900, 600 },
        { new Vector2(1f, 0.5f), 900, 600 },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void An_anchored_panel_keeps_its_corner_at_its_anchor_when_the_screen_is_resized(Vector2 anchor, int width, int height)
    {
        var canvas = UiBuilder.Canvas();
        // 200 x 100 units, 20 units in from the anchor's sides (towards the centre).
        var inward = new Vector2(anchor.X < 0.5f ? 20f : anchor.X > 0.5f ? -20f : 0f, anchor.Y < 0.5f ? 20f : anchor.Y > 0.5f ? -20f : 0f);
        var panel = UiBuilder.Rect(canvas.transform, "Panel", anchor, anchor, new Vector2(200f, 100f), inward, pivot: anchor);
        host.Step();
        host.SetScreenSize(width, height);
        host.Step();

        // Read after the resize, since margins and sizes are in units and follow the new scale.
        // For 900 x 600 it is about 0.51, so the panel is about 102 pixels wide and 10 pixels from
        // its edge.
        float s = canvas.scaleFactor;
        var rect = UiBuilder.ScreenRect(panel);
        var expectedPivot = new Vector2(anchor.X * width, anchor.Y * height) + inward * s;
        // The pivot equals the anchor, so the same fractions find the pivot within the measured
        // rectangle.
        var pivotOnScreen = new Vector2(rect.xMin + rect.width * anchor.X, rect.yMin + rect.height * anchor.Y);
        Assert.Equal(expectedPivot.X, pivotOnScreen.X, 2);
        Assert.Equal(expectedPivot.Y, pivotOnScreen.Y, 2);
        Assert.Equal(200f * s, rect.width, 2);
        Assert.Equal(100f * s, rect.height, 2);
    }

    [Fact]
    public void A_stretched_panel_follows_the_screen_size_with_its_margins()
    {
        var canvas = UiBuilder.Canvas();
        // With stretched anchors the size delta is added to the parent's size: -80 leaves 40 units
        // on each side around the centred pivot. At 1080 x 1920 the scale is 1, so x runs from 40
        // to 1040.
        var panel = UiBuilder.Rect(canvas.transform, "Panel", Vector2.Zero, Vector2.One, new Vector2(-80f, -80f));
        var child = UiBuilder.Rect(panel, "Child", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 100f), pivot: new Vector2(0.5f, 1f));
        host.Step();
        host.SetScreenSize(1080, 1920);
        host.Step();

        var rect = UiBuilder.ScreenRect(panel);
        Assert.Equal(Rect.MinMaxRect(40f, 40f, 1040f, 1880f), Round(rect));
        var top = UiBuilder.ScreenRect(child);
        Assert.Equal(Rect.MinMaxRect(40f, 1780f, 1040f, 1880f), Round(top));
    }

    [Fact]
    public void Size_delta_offsets_and_pivot_give_the_local_rectangle()
    {
        var canvas = UiBuilder.Canvas();
        var parent = UiBuilder.Centered(canvas.transform, "Parent", new Vector2(400f, 200f));
        var rt = UiBuilder.Rect(parent, "Child", new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(-20f, 10f),
            pivot: new Vector2(0f, 0f));
        // The anchors span 400 x 100 of the parent, and the size delta makes that 380 x 110. The
        // pivot is the lower left corner, so the local rectangle starts at zero. No step is needed
        // before reading it.
        Assert.Equal(new Rect(0f, 0f, 380f, 110f), rt.rect);
        // Moving the lower left corner by (10, 5) leaves the upper right one in place, so the size
        // shrinks to 370 x 105.
        rt.offsetMin = new Vector2(10f, 5f);
        Assert.Equal(new Vector2(10f, 5f), rt.offsetMin);
        Assert.Equal(new Rect(0f, 0f, 370f, 105f), rt.rect);
    }

    /// <summary>
    /// Rounds to a tenth so that rectangles can be compared for equality despite small float
    /// errors.
    /// </summary>
    private static Rect Round(Rect r) =>
        Rect.MinMaxRect(MathF.Round(r.xMin, 1), MathF.Round(r.yMin, 1), MathF.Round(r.xMax, 1), MathF.Round(r.yMax, 1));
}
