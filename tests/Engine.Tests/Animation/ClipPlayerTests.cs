/*
 * Tests the component that plays animation clips by name on an object and the objects below it. A
 * curve names its target by a path from the player's object, a component type and a property, with
 * the empty path meaning the object itself. Most tests move Panel/Icon with a linear slide from 0
 * to 10 in one second, so x divided by 10 is the clip time in seconds. Time, speed and the enabled
 * flag belong to each player's own clip state, while the clip can be shared between players.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public sealed class ClipPlayerTests : EngineTest
{
    public ClipPlayerTests() => host.FrameTime = 0.125f;

    /// <summary>A clip that moves "Panel/Icon" along x from 0 to 10 in one second.</summary>
    private static AnimationClip Slide(string name = "slide", WrapMode mode = WrapMode.Default)
    {
        var clip = new AnimationClip(name) { wrapMode = mode };
        clip.SetCurve("Panel/Icon", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 10f));
        return clip;
    }

    /// <summary>
    /// The component is written Engine.Animation because a plain Animation would mean this test
    /// namespace here.
    /// </summary>
    private static (Engine.Animation player, Transform icon) Rig(AnimationClip clip, bool playAutomatically = true)
    {
        var root = new SceneObject("Root");
        // Inactive while it is built, so that automatic playing starts at SetActive(true), when
        // the children, clip and settings are already there.
        root.SetActive(false);
        var panel = new SceneObject("Panel");
        panel.transform.SetParent(root.transform, false);
        var icon = new SceneObject("Icon");
        icon.transform.SetParent(panel.transform, false);
        // The slide does not key y, so this 3 shows whether a clip leaves unkeyed channels alone.
        icon.transform.localPosition = new Vector3(0f, 3f, 0f);
        var player = root.AddComponent<Engine.Animation>();
        player.AddClip(clip, clip.name);
        player.clip = clip;
        player.playAutomatically = playAutomatically;
        root.SetActive(true);
        return (player, icon.transform);
    }

    [Fact]
    public void A_playing_clip_moves_a_child_by_its_path_and_keeps_the_unkeyed_channels()
    {
        host.Start();
        var (player, icon) = Rig(Slide());
        host.Step(4);
        // Half a second into the slide gives x = 5, with y still at 3.
        Assert.Equal(new Vector3(5f, 3f, 0f), icon.localPosition);
        Assert.True(player.isPlaying);
        Assert.Equal(0.5f, player["slide"]!.normalizedTime, 5);
    }

    [Fact]
    public void A_clip_keyed_on_x_of_a_rect_transform_keeps_its_anchored_y()
    {
        host.Start();
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", typeof(RectTransform));
        var rt = (RectTransform)panel.transform;
        rt.SetParent(canvas.transform, false);
        rt.sizeDelta = new Vector2(200f, 100f);
        rt.anchoredPosition = new Vector2(-300f, 140f);
        var clip = new AnimationClip("in");
        // The curve is keyed on Transform but the object carries a RectTransform, so the derived
        // type must be accepted as its target and the movement must show in the anchored position.
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, -300f, 1f, 0f));
        var player = panel.AddComponent<Engine.Animation>();
        player.AddClip(clip, "in");
        player.Play("in");
        host.Step(4);
        // Halfway from -300 to 0 is -150. Writing a whole position instead of x alone would lose
        // the 140.
        Assert.Equal(new Vector2(-150f, 140f), rt.anchoredPosition);
        host.Step(6);
        Assert.Equal(new Vector2(0f, 140f), rt.anchoredPosition);
    }

    [Theory]
    [InlineData(WrapMode.Once, 10f, false)]
    [InlineData(WrapMode.Default, 10f, false)]
    [InlineData(WrapMode.Loop, 2.5f, true)]
    [InlineData(WrapMode.PingPong, 7.5f, true)]
    [InlineData(WrapMode.ClampForever, 10f, true)]
    public void Past_its_end_a_clip_stops_loops_ping_pongs_or_holds_its_last_key(WrapMode mode, float x, bool playing)
    {
        host.Start();
        var (player, icon) = Rig(Slide(mode: mode));
        // 10 steps are 1.25 s. Loop is 0.25 s into its second pass (2.5), PingPong is on its way
        // back at 0.75 s (7.5), and the others stand at the last key. Default behaves like Once,
        // and ClampForever still counts as playing while it holds.
        host.Step(10);
        Assert.Equal(x, icon.localPosition.X, 4);
        Assert.Equal(playing, player.isPlaying);
        Assert.Equal(playing, player.IsPlaying("slide"));
        // Two more seconds are two whole loops or one full there and back, so the looping modes
        // come out at the same x as before.
        host.Step(16);
        // Three and a quarter seconds: the stopped clip and the held one stay at the last key.
        Assert.Equal(mode is WrapMode.Loop ? 2.5f : mode is WrapMode.PingPong ? 7.5f : 10f, icon.localPosition.X, 4);
    }

    [Fact]
    public void A_clip_that_ended_starts_again_from_its_beginning_and_stop_rewinds_without_moving_the_object()
    {
        host.Start();
        var (player, icon) = Rig(Slide());
        host.Step(10);
        Assert.False(player.isPlaying);
        // Ending by itself rewinds the state to 0, though the icon stays where the last key put
        // it.
        Assert.Equal(0f, player["slide"]!.time);
        player.Play("slide");
        host.Step(2);
        Assert.Equal(2.5f, icon.localPosition.X, 4);
        player.Stop();
        host.Step(2);
        // Stop rewinds the state but does not sample it, so the icon keeps 2.5 and does not jump
        // back to 0.
        Assert.Equal(2.5f, icon.localPosition.X, 4);
        Assert.Equal(0f, player["slide"]!.time);
        Assert.False(player.Play("missing"));
    }

    [Fact]
    public void Play_of_a_clip_already_playing_goes_on_and_stops_the_other_clips()
    {
        host.Start();
        var other = new AnimationClip("lift");
        other.SetCurve("Panel/Icon", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var (player, icon) = Rig(Slide(mode: WrapMode.Loop));
        player.AddClip(other, "lift");
        // slide started by itself when the object was activated and it loops, so it would still be
        // playing if Play did not stop it.
        player.Play("lift");
        host.Step(2);
        Assert.False(player.IsPlaying("slide"));
        Assert.Equal(0.25f, icon.localPosition.Y, 4);
        player.Play("lift");
        host.Step(2);
        // Four steps in total give 0.5; a restart by the second Play would leave y at 0.25.
        Assert.Equal(0.5f, icon.localPosition.Y, 4);
    }

    [Fact]
    public void With_unscaled_time_a_clip_plays_at_time_scale_zero_and_without_it_stands_still()
    {
        host.Start();
        var (scaled, scaledIcon) = Rig(Slide());
        var (unscaled, unscaledIcon) = Rig(Slide("other"));
        unscaled.useUnscaledTime = true;
        Time.timeScale = 0f;
        host.Step(4);
        Assert.Equal(0f, scaledIcon.localPosition.X, 4);
        Assert.Equal(5f, unscaledIcon.localPosition.X, 4);
        // Standing still at time scale zero is not the same as having stopped: the clip would go
        // on once time moves again.
        Assert.True(scaled.isPlaying);
    }

    [Fact]
    public void Sample_poses_at_a_set_time_without_advancing_and_a_disabled_player_does_not_advance()
    {
        host.Start();
        var (player, icon) = Rig(Slide(), playAutomatically: false);
        player.enabled = false;
        var state = player["slide"]!;
        // Nothing calls Play here, so the state is switched on and placed by hand before Sample
        // poses the icon: 0.75 s gives 7.5.
        state.enabled = true;
        state.time = 0.75f;
        player.Sample();
        Assert.Equal(7.5f, icon.localPosition.X, 4);
        // With the player disabled these steps change neither the state's time nor the pose.
        host.Step(4);
        Assert.Equal(0.75f, state.time);
        Assert.Equal(7.5f, icon.localPosition.X, 4);
    }

    [Fact]
    public void A_clip_keys_colours_alphas_and_active_flags_of_the_objects_below()
    {
        host.Start();
        var root = new SceneObject("Window", typeof(RectTransform), typeof(CanvasGroup));
        var icon = new SceneObject("Icon", typeof(RectTransform), typeof(Image));
        icon.transform.SetParent(root.transform, false);
        var badge = new SceneObject("Badge", typeof(SpriteRenderer));
        badge.transform.SetParent(root.transform, false);
        var mark = new SceneObject("Mark");
        mark.transform.SetParent(root.transform, false);
        // Mark is inactive when the clip starts, so the path lookup has to find inactive children
        // too, or the clip could not switch it on.
        mark.SetActive(false);
        var clip = new AnimationClip("show");
        clip.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("Icon", typeof(Image), "color.a", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        clip.SetCurve("Badge", typeof(SpriteRenderer), "color.g", AnimationCurve.Linear(0f, 0f, 1f, 0.5f));
        // The infinite outgoing tangent makes a step: the value stays 0 until the key at 0.5 s and
        // does not rise gradually towards 1.
        clip.SetCurve("Mark", typeof(SceneObject), "active", new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(0.5f, 1f)));
        clip.SetCurve("", typeof(Transform), "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        var player = root.AddComponent<Engine.Animation>();
        player.AddClip(clip, "show");
        player.Play("show");
        // A quarter of a second in: alpha 0.25, image alpha 1 - 0.25 = 0.75, green 0.5 × 0.25 =
        // 0.125, rotation 90 × 0.25 = 22.5. Red is not keyed and keeps its 1.
        host.Step(2);
        Assert.Equal(0.25f, root.GetComponent<CanvasGroup>()!.alpha, 4);
        Assert.Equal(0.75f, icon.GetComponent<Image>()!.color.a, 4);
        Assert.Equal(1f, icon.GetComponent<Image>()!.color.r);
        Assert.Equal(0.125f, badge.GetComponent<SpriteRenderer>()!.color.g, 4);
        Assert.False(mark.activeSelf);
        Assert.Equal(22.5f, root.transform.localEulerAngles.Z, 3);
        // This reaches exactly 0.5 s, the time of the key that turns Mark on.
        host.Step(2);
        Assert.True(mark.activeSelf);
    }

    [Fact]
    public void A_target_destroyed_mid_clip_is_passed_over_quietly_and_the_clip_runs_to_its_end()
    {
        host.Start();
        var (player, icon) = Rig(Slide());
        host.Step(2);
        // The clip still has 0.75 s to run, so the player meets the missing target in several
        // frames; it must neither log an error nor stop early.
        EngineObject.Destroy(icon.sceneObject);
        host.Step(10);
        Assert.False(player.isPlaying);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Many_objects_share_one_clip_each_with_its_own_time_and_the_shared_clip_no_longer_changes()
    {
        host.Start();
        var clip = Slide();
        var (fast, fastIcon) = Rig(clip);
        var (slow, slowIcon) = Rig(clip);
        // Speed is set on one player's state, so the other player is untouched: after 0.5 s one is
        // at 5 and the other at 2.5.
        slow["slide"]!.speed = 0.5f;
        host.Step(4);
        Assert.Equal(5f, fastIcon.localPosition.X, 4);
        Assert.Equal(2.5f, slowIcon.localPosition.X, 4);
        Assert.True(clip.isShared);
        // Once players use a clip its curves are locked, because a change would reach each object
        // that plays it.
        Assert.Throws<InvalidOperationException>(() =>
            clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Constant(0f, 1f, 2f)));
        // A new, unshared clip is used, so this refusal comes from the unknown property name and
        // not from the lock.
        Assert.Throws<ArgumentException>(() =>
            new AnimationClip().SetCurve("", typeof(Transform), "position.q", AnimationCurve.Constant(0f, 1f, 2f)));
    }

    [Fact]
    public void A_copied_object_plays_its_own_clip_states()
    {
        host.Start();
        var (player, _) = Rig(Slide(), playAutomatically: false);
        var copy = EngineObject.Instantiate(player.sceneObject);
        var copied = copy.GetComponent<Engine.Animation>()!;
        copied.Play("slide");
        host.Step(4);
        Assert.Equal(5f, copy.transform.Find("Panel/Icon")!.localPosition.X, 4);
        // The original does not play by itself, so any movement here would mean that the copy
        // still drove the first object's icon or state.
        Assert.Equal(0f, player.transform.Find("Panel/Icon")!.localPosition.X, 4);
    }

    [Fact]
    public void A_part_built_after_the_clip_was_first_played_is_animated_from_the_next_play()
    {
        host.Start();
        var root = new SceneObject("Model");
        var player = root.AddComponent<Engine.Animation>();
        var clip = Slide();
        player.AddClip(clip, "slide");
        // There is no Panel/Icon yet; the clip plays without a target and its time runs on.
        player.Play("slide");
        host.Step(2);
        var panel = new SceneObject("Panel");
        panel.transform.SetParent(root.transform, false);
        var icon = new SceneObject("Icon");
        icon.transform.SetParent(panel.transform, false);
        // Play looks the paths up again but does not restart the running clip: 0.25 s before and
        // 0.25 s after give x = 5, where a restart would give 2.5.
        player.Play("slide");
        host.Step(2);
        Assert.Equal(5f, icon.transform.localPosition.X, 4);
    }
}
