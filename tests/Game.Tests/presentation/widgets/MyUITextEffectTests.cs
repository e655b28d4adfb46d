/*
 * Checks the floating texts that MyUITextEffect.Emit takes from a pool, places under the effects
 * object and gives back after their clip and a delay. The constructor registers and loads the
 * template, names the effects parent through MyGameAssitant and makes a new pool, all of which
 * must be in place before a test emits.
 */
using System.Numerics;
using Engine;
using Game.Tests.Presentation.Pool;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Widgets;

public class MyUITextEffectTests : KitTest
{
    private readonly SceneObject template;
    private readonly SceneObject effects;

    public MyUITextEffectTests() : base(null, launch: false)
    {
        host.Start();
        Resources.RegisterTemplate("Templates/FloatingText", root =>
        {
            root.AddComponent<RectTransform>();
            var clip = new AnimationClip("rise") { wrapMode = WrapMode.Once };
            // The clip doubles the x scale within one second, so an instance that has played it
            // needs its scale reset before it is used again.
            clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0f, 1f, 1f, 2f));
            var ani = root.AddComponent<Engine.Animation>();
            ani.playAutomatically = false;
            ani.AddClip(clip, "rise");
            ani.clip = clip;
            var label = new SceneObject("Label", typeof(Text));
            label.transform.SetParent(root.transform);
            var effect = root.AddComponent<MyUITextEffect>();
            effect.ani = ani;
            effect.label = label.GetComponent<Text>();
            effect.aniAfterDelay = 0.5f;
        });
        template = Resources.Load<SceneObject>("Templates/FloatingText")!;
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        effects = new SceneObject("Effects", typeof(RectTransform));
        effects.transform.SetParent(canvas.transform);
        new SceneObject("Assistant").AddComponent<MyGameAssitant>().effectPoolTrans = effects;
        PoolFixture.NewPool();
    }

    [Fact]
    public void An_emitted_text_shows_its_message_at_its_place_under_the_effects_and_goes_back_after_its_clip_and_delay()
    {
        var e = MyUITextEffect.Emit(new Vector3(5, 6, 0), "47", Color.white, 3f, template);
        int reached = 0;
        e.onReach = () => reached++;

        Assert.Same(effects.transform, e.transform.parent);
        Assert.Equal(new Vector3(5, 6, 0), e.transform.position);
        Assert.Equal(Vector3.One, e.transform.localScale);
        Assert.Equal(("47", Color.white), (e.label!.text, e.label.color));
        Assert.True(e.isSpawned);

        // The clip ends at 1 second and the delay adds 0.5. At 1.1 seconds onReach has run once,
        // at 1.4 the text is still out, and at 1.7 it is back in the pool.
        host.RunFor(1.1f);
        Assert.Equal(1, reached);
        Assert.True(e.isSpawned);
        host.RunFor(0.3f);
        Assert.True(e.isSpawned);
        host.RunFor(0.3f);
        Assert.False(e.isSpawned);
        Assert.False(e.sceneObject.activeSelf);
        // Going back clears the callback and the completed flag; otherwise the next text would
        // inherit them.
        Assert.Equal((false, null), (e.isComplete, e.onReach));
        Assert.Equal(1, reached);

        // The same instance serves the next text, placed and reset anew.
        var again = MyUITextEffect.Emit(new Vector3(1, 1, 0), "3", Color.red, 1f, template);
        Assert.Same(e, again);
        // The clip left x at 2, so a scale of one shows that Emit reset the reused instance.
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Equal("3", again.label!.text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_score_is_shown_as_a_whole_number_with_group_separators()
    {
        var e = MyUITextEffect.Emit(Vector3.Zero, "", Color.white, 1f, template);
        e.SetScore(12345);
        Assert.Equal("12,345", e.label!.text);
    }
}
