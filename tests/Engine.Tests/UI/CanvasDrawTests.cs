/*
 * Checks the list of draw commands that a root canvas gets when the runtime builds a frame. Each
 * test makes a small tree with UiBuilder, calls BuildFrame and reads the commands from the canvas.
 * Changes to the tree show only after another BuildFrame. The tests cover the order and the hiding
 * of graphics, canvases inside canvases, and the tint and clip rectangle that a command carries.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class CanvasDrawTests : EngineTest
{
    /// <summary>
    /// Names of the drawn graphics in drawing order. Call it after BuildFrame, and again after each
    /// new one. A caret command is listed as "caret" rather than by the name of its graphic.
    /// </summary>
    private static string[] Drawn(Canvas canvas)
    {
        var draw = canvas._draw!;
        return draw.commands.Take(draw.count).Select(c => c.kind == UIDrawKind.Caret ? "caret" : c.graphic.name).ToArray();
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order_and_hidden_ones_not_at_all()
    {
        var canvas = UiBuilder.Canvas();
        var a = UiBuilder.Image(canvas.transform, "A", new Vector2(100f, 100f));
        UiBuilder.Image(a.transform, "A1", new Vector2(50f, 50f));
        var a2 = UiBuilder.Image(a.transform, "A2", new Vector2(50f, 50f));
        var b = UiBuilder.Image(canvas.transform, "B", new Vector2(100f, 100f));
        var off = UiBuilder.Image(canvas.transform, "Off", new Vector2(100f, 100f));
        // Three ways to hide a graphic are tried: a disabled component, an inactive object and a
        // group with alpha 0. None of them may leave a command behind.
        off.enabled = false;
        UiBuilder.Image(canvas.transform, "Hidden", new Vector2(100f, 100f)).sceneObject.SetActive(false);
        var faded = UiBuilder.Image(canvas.transform, "Faded", new Vector2(100f, 100f));
        faded.sceneObject.AddComponent<CanvasGroup>().alpha = 0f;
        host.Runtime.BuildFrame();
        Assert.Equal(["A", "A1", "A2", "B"], Drawn(canvas));

        // Moving a child to the front of its siblings changes its place only among them: A2 passes
        // A1 but still comes after its parent A.
        a2.transform.SetAsFirstSibling();
        b.transform.SetAsFirstSibling();
        host.Runtime.BuildFrame();
        Assert.Equal(["B", "A", "A2", "A1"], Drawn(canvas));
    }

    [Fact]
    public void A_nested_canvas_draws_within_its_root_and_hides_its_tree_when_disabled()
    {
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Image(canvas.transform, "Panel", new Vector2(400f, 400f));
        // Anchors from 0 to 1 with a zero size stretch the nested canvas over the whole panel.
        var nested = UiBuilder.Rect(panel.transform, "Nested", Vector2.Zero, Vector2.One, Vector2.Zero).sceneObject.AddComponent<Canvas>();
        UiBuilder.Image(nested.transform, "Inner", new Vector2(100f, 100f));
        var deeper = UiBuilder.Rect(nested.transform, "Deeper", Vector2.Zero, Vector2.One, Vector2.Zero).sceneObject.AddComponent<Canvas>();
        UiBuilder.Image(deeper.transform, "Deepest", new Vector2(50f, 50f));
        host.Runtime.BuildFrame();
        // Only the outermost canvas is a root. The nested ones add their graphics to its command
        // list at their place in the tree.
        Assert.Equal([canvas], host.Runtime.ui.Roots.ToArray());
        Assert.Equal(["Panel", "Inner", "Deepest"], Drawn(canvas));

        // Deeper stays enabled but lies under the disabled canvas, so Deepest must go too, and
        // Deeper must not turn into a root of its own.
        nested.enabled = false;
        host.Runtime.BuildFrame();
        Assert.Equal([canvas], host.Runtime.ui.Roots.ToArray());
        Assert.Equal(["Panel"], Drawn(canvas));
    }

    [Fact]
    public void Groups_fade_what_lies_under_them_and_scroll_views_clip_their_content()
    {
        var canvas = UiBuilder.Canvas();
        var outer = UiBuilder.Image(canvas.transform, "Outer", new Vector2(600f, 600f));
        outer.color = new Color(1f, 1f, 1f, 0.8f);
        outer.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiBuilder.Image(outer.transform, "Inner", new Vector2(400f, 400f));
        inner.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var alone = UiBuilder.Image(inner.transform, "Alone", new Vector2(100f, 100f));
        var own = alone.sceneObject.AddComponent<CanvasGroup>();
        own.ignoreParentGroups = true;
        own.alpha = 0.9f;
        var scroll = UiBuilder.Image(canvas.transform, "Scroll", new Vector2(200f, 200f), new Vector2(0f, -500f));
        scroll.sceneObject.AddComponent<ScrollRect>();
        var item = UiBuilder.Image(scroll.transform, "Item", new Vector2(100f, 1000f));
        host.Runtime.BuildFrame();

        var cmds = canvas._draw!.commands;
        // The group's 0.5 only. The image's own alpha of 0.8 is kept in the vertices as 0.8 x 255
        // = 204.
        Assert.Equal(0.5f, cmds[0].tint.a, 4);
        // The vertex colours keep the image's own alpha; the tint carries the groups'.
        Assert.Equal((byte)204, cmds[0].mesh.Vertices[0].color.a);
        // Nested groups multiply: 0.5 x 0.5 = 0.25.
        Assert.Equal(0.25f, cmds[1].tint.a, 4);
        // Ignoring the parent groups leaves its own 0.9. Multiplied through, it would be 0.225.
        Assert.Equal(0.9f, cmds[2].tint.a, 4);
        // The scroll view's own image is not clipped, only what lies under it.
        Assert.False(cmds[3].clipped);
        Assert.True(cmds[4].clipped);
        // The clip is the rectangle of the view, not of the item: 200 x 200 around (0, -500) gives
        // x from -100 to 100 and y from -600 to -400.
        Assert.Equal(Rect.MinMaxRect(-100f, -600f, 100f, -400f), cmds[4].clip);
        Assert.Same(item, cmds[4].graphic);
    }
}
