/*
 * Checks two effects timed by an animation clip: AnimationEffectPool, which returns to its pool,
 * and AnimationEffect, which destroys its object. Both call onReach when the clip ends, or with no
 * clip to wait for, and then wait aniAfterDelay before they finish. PooledClip and OneShot build
 * them with chosen lengths and delays, and the tests step the host and compare game times. Limits
 * include a few frames of slack, since clips and waits advance by whole frames.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using static Game.Tests.Presentation.Effects.EffectFixture;
using static Game.Tests.Presentation.Pool.PoolFixture;

namespace Game.Tests.Presentation.Effects;

public class ClipEffectTests : KitTest
{
    public ClipEffectTests() : base(null, launch: false) => host.Start();

    private SceneObject PooledClip(string name, float clipLength, float afterDelay)
    {
        string path = "Effects/" + name;
        Resources.RegisterTemplate(path, root =>
        {
            var effect = root.AddComponent<AnimationEffectPool>();
            effect.aniAfterDelay = afterDelay;
            // The delay is already set at this point. Leaving here gives an effect with no clip
            // player, the case of a length of 0.
            if (clipLength <= 0f) return;
            var player = root.AddComponent<Engine.Animation>();
            // Playing by itself is turned off, so the clip starts only through the effect's Play.
            player.playAutomatically = false;
            player.clip = Pulse("Rise", clipLength);
            effect.ani = player;
        });
        return Resources.Load<SceneObject>(path)!;
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0.5f)]
    public void A_pooled_clip_effect_reaches_once_when_its_clip_ends_and_completes_after_its_delay(float clipLength, float afterDelay)
    {
        var pool = NewPool();
        host.Step();
        var template = PooledClip($"Rise{clipLength}-{afterDelay}", clipLength, afterDelay);
        var effect = (AnimationEffectPool)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        // reachedAt starts as NaN, which fails the range check below if the handler never runs.
        float played = Time.time, reachedAt = float.NaN;
        int reached = 0;
        // With a clip of 1 second and a delay of 0.5, this runs at about 1 second and the effect
        // returns at about 1.5. With no clip it runs almost at once.
        effect.onReach = () => { reached++; reachedAt = Time.time; };
        effect.Play();
        Assert.True(host.StepUntil(() => !effect.isSpawned, 300));
        float done = Time.time;

        Assert.Equal(1, reached);
        // The clip player takes its first step in the frame after the play.
        Assert.InRange(reachedAt - played, clipLength - 1e-3f, clipLength + 3 * host.FrameTime);
        Assert.InRange(done - reachedAt, afterDelay - 1e-3f, afterDelay + 2 * host.FrameTime);
        // The return clears the handler and the completed mark, so the next user of this copy
        // starts clean.
        Assert.Null(effect.onReach);
        Assert.False(effect.isComplete);
    }

    [Fact]
    public void A_pooled_clip_effect_given_back_through_the_pool_table_drops_its_handler()
    {
        var pool = NewPool();
        host.Step();
        var template = PooledClip("Dropped", 1f, 0f);
        var effect = (AnimationEffectPool)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        int reached = 0;
        effect.onReach = () => reached++;
        effect.Play();
        host.RunFor(0.3f);
        // The effect is taken back 0.3 seconds into a 1-second clip, before its handler was due.
        pool.DespawnAll();

        Assert.Same(effect, pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template));
        effect.Play();
        // The same copy now runs to its end with no new handler, so a count of 0 shows the old one
        // was dropped.
        Assert.True(host.StepUntil(() => !effect.isSpawned, 300));
        Assert.Equal(0, reached);
    }

    private AnimationEffect OneShot(Transform parent, bool withAnimator, float clipLength = 0.5f, float afterDelay = 0f)
    {
        var o = new SceneObject("Splash");
        o.SetActive(false);
        o.transform.SetParent(parent, false);
        // The odd position and the scale of 2 are there to be reset; the test can then tell a
        // reset from an untouched transform.
        o.transform.localPosition = new Vector3(3f, 4f, 5f);
        o.transform.localScale = new Vector3(2f, 2f, 2f);
        if (withAnimator)
        {
            o.AddComponent<Engine.Animation>().playAutomatically = false;
            o.AddComponent<ContentAnimator>().clips.Add(new ContentAnimator.Clip("Effect", Pulse("Splash", clipLength)));
        }
        var effect = o.AddComponent<AnimationEffect>();
        effect.aniAfterDelay = afterDelay;
        o.SetActive(true);
        return effect;
    }

    [Fact]
    public void A_one_shot_effect_stands_at_its_parents_origin_plays_once_and_destroys_itself_after_its_clip()
    {
        var parent = new SceneObject("Spot").transform;
        parent.position = new Vector3(1f, 1f, 0f);
        var effect = OneShot(parent, withAnimator: true);
        var o = effect.sceneObject;
        // Without the reset it would stand at (4, 5, 5), the parent's (1, 1, 0) plus its own (3,
        // 4, 5).
        Assert.Equal(parent.position, o.transform.position);
        Assert.Equal(Vector3.One, o.transform.localScale);
        int reached = 0, killed = 0;
        // The handlers are set before the first step, because the effect starts by itself in that
        // frame.
        effect.onReach = () => reached++;
        effect.OnBeforeKill = () => killed++;

        host.Step();
        Assert.True(effect.isStarted);
        float started = Time.time;
        var clip = effect.sceneObject.GetComponent<Engine.Animation>()!;
        host.RunFor(0.25f);
        float clipTime = clip["Splash"]!.time;
        // A second Play halfway through must be ignored: the clip time goes on past 0.25 seconds
        // instead of starting over, and the end is still timed from the first start.
        effect.Play();
        host.Step();
        Assert.True(clip["Splash"]!.time > clipTime);

        // An engine object tests as false once destroyed, so this waits for the destruction.
        Assert.True(host.StepUntil(() => !o, 200));
        Assert.InRange(Time.time - started, 0.5f, 0.5f + 3 * host.FrameTime);
        Assert.Equal(1, reached);
        Assert.Equal(1, killed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_one_shot_effect_without_an_animator_is_destroyed_after_its_delay(float afterDelay)
    {
        var effect = OneShot(new SceneObject("Spot").transform, withAnimator: false, afterDelay: afterDelay);
        var o = effect.sceneObject;
        int reached = 0;
        effect.onReach = () => reached++;
        host.Step();
        float started = Time.time;
        Assert.True(host.StepUntil(() => !o, 200));
        // The delay alone sets the time: a delay of 0 ends within three frames, and 0.4 no sooner
        // than 0.4 seconds.
        Assert.InRange(Time.time - started, afterDelay, afterDelay + 3 * host.FrameTime);
        Assert.Equal(1, reached);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_one_shot_effect_resets_the_transform_it_was_given()
    {
        var o = new SceneObject("Holder");
        o.SetActive(false);
        var other = new SceneObject("Moved").transform;
        other.localPosition = new Vector3(7f, 7f, 7f);
        var effect = o.AddComponent<AnimationEffect>();
        // A transform assigned before activation is kept, and it is this one, not the effect's
        // own, that is moved to the origin.
        effect.transform = other;
        o.SetActive(true);
        Assert.Equal(Vector3.Zero, other.localPosition);
        Assert.Same(other, effect.transform);
    }
}
