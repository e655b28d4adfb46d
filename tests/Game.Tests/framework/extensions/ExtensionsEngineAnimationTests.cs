/*
 * Checks the Break and Sample extensions of the animation player on a headless host. Rig builds an
 * object whose default clip changes its vertical scale over time, so the pose can be read from one
 * number. Tests step frames before or after the calls to see whether playback still moves the
 * object.
 */
using Engine;
using Ostrel.Extensions;

namespace Game.Tests.Framework.Extensions;

public class ExtensionsEngineAnimationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ExtensionsEngineAnimationTests() => host.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object stays inactive until the clip is both added and made the default, so the player
    /// wakes up fully set. The scale runs from 1 to 3 in two seconds, that is 1 plus the time.
    /// </summary>
    private static Engine.Animation Rig()
    {
        var o = new SceneObject("Door");
        o.SetActive(false);
        var clip = new AnimationClip("open");
        clip.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.Linear(0f, 1f, 2f, 3f));
        var animation = o.AddComponent<Engine.Animation>();
        animation.AddClip(clip, "open");
        animation.clip = clip;
        o.SetActive(true);
        return animation;
    }

    [Fact]
    public void Break_holds_the_default_clip_so_frames_no_longer_move_it()
    {
        var animation = Rig();
        host.Step(10);
        float before = animation.transform.localScale.Y;
        animation.Break();
        // Ten more frames would move the scale on if the clip were still playing.
        host.Step(10);
        Assert.False(animation.enabled);
        Assert.False(animation.isPlaying);
        Assert.Equal(before, animation.transform.localScale.Y);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1.5f)]
    [InlineData(1f, 3f)]
    public void Sample_poses_at_a_fraction_of_the_default_clip_and_leaves_its_state_off(float at, float scaleY)
    {
        var animation = Rig();
        animation.Break();
        // The argument is a fraction of the clip, not seconds: 0.25 of two seconds is 0.5 s, which
        // gives a scale of 1.5.
        animation.Sample(at);
        Assert.Equal(scaleY, animation.transform.localScale.Y, 4);
        Assert.False(animation["open"]!.enabled);
        host.Step(5);
        Assert.Equal(scaleY, animation.transform.localScale.Y, 4);
    }

    [Fact]
    public void Both_do_nothing_without_a_player_or_a_default_clip()
    {
        Engine.Animation? none = null;
        // Extension methods can be called on null, and these two accept it.
        none.Break();
        none.Sample(0.5f);
        var bare = new SceneObject("Bare").AddComponent<Engine.Animation>();
        bare.Break();
        bare.Sample(0.5f);
        // Without a default clip Break leaves the player enabled, unlike in the case with a clip.
        Assert.True(bare.enabled);
    }
}
