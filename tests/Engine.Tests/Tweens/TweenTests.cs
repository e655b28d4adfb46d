/*
 * Runs tweens on a headless host with a fixed frame time and checks what they write, when they
 * complete and how they can be ended. A test starts tweens through extension methods on
 * transforms, graphics and materials or through Tweens, advances the clock with host.Step, then
 * reads the target, the handle or a log filled by callbacks. Between steps no time passes, so the
 * state seen after Step(n) is that of a known frame. The small script components inside the class
 * observe tweens from within a frame or a routine.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TweenTests : EngineTest
{
    /// <summary>
    /// With 0.1 s a frame, a tween of 1 s needs ten steps, and the step counts in the tests below
    /// rest on that. A test that wants another rate sets FrameTime before it makes its tween.
    /// </summary>
    public TweenTests()
    {
        host.FrameTime = 0.1f;
        host.Start();
    }

    private static Transform Make(string name = "box") => new SceneObject(name).transform;

    /// <summary>Writes the x its object has when its LateUpdate runs, frame by frame.</summary>
    private sealed class LateReader : ScriptComponent
    {
        public readonly List<float> seen = new();
        protected override void LateUpdate() => seen.Add(transform.localPosition.X);
    }

    /// <summary>Starts a tween in its first Update, noting the frame.</summary>
    private sealed class Starter : ScriptComponent
    {
        /// <summary>
        /// -1 means not started yet. Update runs in each frame, so without this mark it would start
        /// a new tween every time.
        /// </summary>
        public int startFrame = -1;
        public Tween tween;
        protected override void Update()
        {
            if (startFrame >= 0) return;
            startFrame = Time.frameCount;
            tween = transform.LocalMoveXTo(1f, 0.3f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_takes_its_first_step_in_the_frame_after_it_started_and_completes_after_its_duration()
    {
        var box = Make();
        var reader = box.sceneObject.AddComponent<LateReader>();
        var starter = box.sceneObject.AddComponent<Starter>();
        int completedAt = -1;
        host.Step();
        // The handle exists only after frame 1 has run Starter's Update, so the callback can be
        // attached no earlier than here.
        starter.tween.OnComplete(() => completedAt = Time.frameCount);

        host.Step(3);

        // Started in frame 1's Update: frames 2, 3, 4 each advance 0.1 s of 0.3 s, and every LateUpdate
        // already sees its own frame's value.
        Assert.Equal(1, starter.startFrame);
        // The first entry is from frame 1, where the tween exists but has not moved its object
        // yet. The others are 0.1, 0.2 and 0.3 s out of 0.3 s.
        Assert.Equal([0f, 0.3333f, 0.6667f, 1f], reader.seen.Select(x => MathF.Round(x, 4)));
        Assert.Equal(4, completedAt);
        Assert.False(starter.tween.isPlaying);
        Assert.Equal(1f, box.localPosition.X); // exactly the end value
    }

    [Theory]
    [InlineData(0.05f, 10)] // a 0.5 s tween at 20 frames per second
    [InlineData(1f / 60f, 60)]
    public void On_a_stepped_clock_a_tween_completes_in_the_frame_its_duration_is_reached(float frameTime, int frames)
    {
        host.FrameTime = frameTime;
        var box = Make();
        int calls = 0;
        // The duration is built from the frame time, so it should be reached in exactly the given
        // frame, although 60 float steps of 1/60 need not add up to exactly 1.
        var tween = box.LocalMoveTo(new Vector3(4f, 0f, 0f), frames * frameTime).OnComplete(() => calls++);

        // One frame short of the end the tween must still play, which rules out an early finish.
        // The single step after it rules out a late one.
        host.Step(frames - 1);
        Assert.True(tween.isPlaying);
        Assert.True(box.localPosition.X < 4f);
        host.Step();
        Assert.False(tween.isPlaying);
        Assert.Equal(1, calls);
        // Further frames must not call the completion again.
        host.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_an_easing_a_tween_follows_the_default_and_none_means_the_default()
    {
        var a = Make("a");
        var b = Make("b");
        a.LocalMoveXTo(1f, 1f);
        // The second SetEase replaces InQuad. Had InQuad stayed, b would be at 0.25 after half the
        // time, and a linear run would give 0.5. OutQuad gives 0.75.
        b.LocalMoveXTo(1f, 1f).SetEase(Ease.InQuad).SetEase(Ease.None);

        host.Step(5);

        Assert.Equal(Ease.OutQuad, Tweens.defaultEase);
        Assert.Equal(0.75f, a.localPosition.X, 4);
        Assert.Equal(0.75f, b.localPosition.X, 4);
    }

    [Fact]
    public void Killing_by_target_ends_only_that_objects_tweens_where_they_stand_without_completion()
    {
        var a = Make("a");
        var b = Make("b");
        var log = new List<string>();
        a.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a move"));
        a.ScaleTo(3f, 1f).OnComplete(() => log.Add("a scale"));
        var bMove = b.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b move"));
        host.Step(5);

        Assert.True(Tweens.IsTweening(a));
        // The result is the number of tweens ended, here the move and the scale of a. The tween of
        // b is not counted.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        float aStoppedAt = a.localPosition.X;
        // Five steps came before, so b gets 1.5 s in total and finishes, while a must stay at the
        // 5 it had reached halfway to 10.
        host.Step(10);

        Assert.Equal(5f, aStoppedAt, 4);
        Assert.Equal(aStoppedAt, a.localPosition.X);
        Assert.Equal(["b move"], log);
        Assert.False(bMove.isPlaying);
        Assert.Equal(10f, b.localPosition.X);
    }

    [Fact]
    public void Killing_by_id_and_killing_with_completion()
    {
        var values = new List<float>();
        var log = new List<string>();
        // SetId gives the tween a key other than its target, so Kill and IsTweening can find a
        // value tween that has no object.
        Tweens.Value(0f, 10f, 1f, values.Add).SetId("speed").OnComplete(() => log.Add("speed"));
        Tweens.Value(0f, 1f, 1f, _ => { }).SetId("other").OnComplete(() => log.Add("other"));
        var box = Make();
        var move = box.LocalMoveXTo(8f, 1f).OnComplete(() => log.Add("move"));
        host.Step(2);

        Assert.Equal(1, Tweens.Kill("speed"));
        // Complete moves the box to its end and runs the callback at once. That is why "move"
        // comes before "other" in the log, although both were given 1 s.
        move.Complete();
        // Taken after the kill: any later growth of the list would mean that the killed tween
        // still steps.
        int seen = values.Count;
        host.Step(20);

        Assert.Equal(seen, values.Count);
        Assert.Equal(8f, box.localPosition.X);
        Assert.Equal(["move", "other"], log);
        Assert.False(Tweens.IsTweening("speed"));
    }

    [Fact]
    public void A_handle_kept_past_its_tweens_end_does_nothing_to_the_tween_that_reuses_its_record()
    {
        var box = Make();
        var first = box.LocalMoveXTo(1f, 0.1f);
        host.Step(2); // completed, and its record is back in the pool
        var second = box.LocalMoveYTo(5f, 1f);
        // The rest of the test depends on this reuse. If the second tween had a record of its own,
        // the old handle could not reach it anyway.
        Assert.Same(first.record, second.record);

        first.Kill();
        // If this call got through, the callback would throw when the second tween completes and
        // Errors would not stay empty.
        first.SetEase(Ease.InBack).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.False(first.isPlaying);
        Assert.True(second.isPlaying);
        host.Step(10);

        Assert.Equal(5f, box.localPosition.Y);
        Assert.Empty(Errors);
        // A default handle belongs to no tween. It reads as not playing, and killing it must not
        // throw.
        Assert.False(default(Tween).isPlaying);
        default(Tween).Kill();
    }

    [Fact]
    public void At_time_scale_0_scaled_tweens_hold_while_unscaled_ones_run_to_their_end()
    {
        var scaled = Make("scaled");
        var unscaled = Make("unscaled");
        bool timerCalled = false;
        scaled.LocalMoveXTo(1f, 0.5f);
        unscaled.LocalMoveXTo(1f, 0.5f).SetUnscaled();
        Tweens.DelayedCall(0.3f, () => timerCalled = true).SetUnscaled();
        // Set after the tweens are made, so the scale has to be applied while they step and not
        // only when they start.
        Time.timeScale = 0f;

        host.Step(5);

        Assert.Equal(0f, scaled.localPosition.X);
        Assert.Equal(1f, unscaled.localPosition.X);
        Assert.True(timerCalled);
        // The held tween has lost nothing: with the scale back at 1 it still needs its full 0.5 s,
        // which is five steps.
        Time.timeScale = 1f;
        host.Step(5);
        Assert.Equal(1f, scaled.localPosition.X);
    }

    [Fact]
    public void A_timer_calls_back_once_after_its_delay()
    {
        var frames = new List<int>();
        var timer = Tweens.DelayedCall(0.25f, () => frames.Add(Time.frameCount));
        int now = Time.frameCount;

        host.Step(6);

        // The steps add up to 0.1, 0.2 and 0.3 s, and the third is the first to reach 0.25 s. The
        // three steps left over would reveal a second call.
        Assert.Equal([now + 3], frames);
        Assert.False(timer.isPlaying);
    }

    /// <summary>
    /// Waits in a routine for the tween it is given and notes the frame in which it goes on. The
    /// tween must be set before Wait is started; -1 means the routine has not resumed.
    /// </summary>
    private sealed class Waiter : ScriptComponent
    {
        public Tween tween;
        public int resumedAt = -1;
        public IEnumerator Wait()
        {
            yield return tween.WaitForCompletion();
            resumedAt = Time.frameCount;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_waiting_for_a_tween_goes_on_once_it_completed_or_was_killed(bool kill)
    {
        var box = Make();
        var waiter = box.sceneObject.AddComponent<Waiter>();
        waiter.tween = box.LocalMoveXTo(1f, 0.5f);
        int start = Time.frameCount;
        waiter.StartRoutine(waiter.Wait());

        host.Step(2);
        // The kill falls between frame start + 2 and the next one, so the routine goes on in start
        // + 3. Left alone, the 0.5 s tween ends in start + 5 and the routine goes on in start + 6.
        if (kill) waiter.tween.Kill();
        host.Step(5);

        // The routine resumes in the frame after the end (the tweens step after the routines).
        Assert.Equal(kill ? start + 3 : start + 6, waiter.resumedAt);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_quietly()
    {
        var box = Make();
        var child = Make("child");
        // As a child, this object goes when the box is destroyed, so its own scale tween loses its
        // target too.
        child.SetParent(box);
        bool completed = false;
        box.LocalMoveTo(Vector3.One, 1f).OnComplete(() => completed = true);
        var childTween = child.ScaleXTo(2f, 1f);
        var image = new SceneObject("image", typeof(RectTransform)).AddComponent<Image>();
        image.FadeTo(0f, 1f);
        host.Step(2);

        EngineObject.Destroy(box.sceneObject);
        EngineObject.Destroy(image.sceneObject);
        // Two more seconds are well past the 1 s durations, so a tween that had outlived its
        // target would have failed or completed by now.
        host.Step(20);

        Assert.False(completed);
        Assert.False(childTween.isPlaying);
        Assert.Equal(0, Tweens.playingCount);
        Assert.False(Tweens.IsTweening(box));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Tweens_of_different_axes_run_side_by_side_in_world_space()
    {
        var parent = Make("parent");
        // The offset and the scale of the parent make world and local values differ. The box
        // starts at world (100, 0, 6), its z being 2 x 3.
        parent.position = new Vector3(100f, 0f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var box = Make();
        box.SetParent(parent, false);
        box.localPosition = new Vector3(0f, 0f, 3f);
        bool yDone = false;
        box.MoveXTo(-4f, 0.5f);
        box.MoveYTo(7f, 0.8f).OnComplete(() => yDone = true);

        // The x tween ends after five steps and y runs for three more. If the y tween wrote the
        // whole position from its start, x would not stay at -4, and z shows that neither touches
        // the third axis.
        host.Step(8);

        Assert.True(yDone);
        Assert.Equal(-4f, box.position.X, 4);
        Assert.Equal(7f, box.position.Y, 4);
        Assert.Equal(6f, box.position.Z, 4);
    }

    [Fact]
    public void Rotations_turn_the_short_way_to_the_rotation_of_the_given_angles()
    {
        var arrow = Make("arrow");
        var camera = Make("camera");
        arrow.RotateTo(new Vector3(0f, 0f, 350f), 1f).SetEase(Ease.Linear);
        // This one has no easing set and follows the default curve, so only its end is checked.
        camera.LocalRotateTo(new Vector3(0f, -90f, 0f), 1f);

        host.Step(5);
        Assert.Equal(355f, arrow.eulerAngles.Z, 2); // through -5, not 175
        host.Step(5);

        Assert.Equal(350f, arrow.eulerAngles.Z, 2);
        // Compared by the angle between the rotations, because -90 and 270 degrees are the same
        // turn and Euler angles may read back as either.
        Assert.True(Rotations.Angle(camera.localRotation, Rotations.Euler(0f, -90f, 0f)) < 0.01f);
    }

    [Fact]
    public void A_value_tween_hands_every_step_to_its_callback_and_ends_with_the_end_value()
    {
        var values = new List<float>();
        Tweens.Value(2f, 4f, 0.4f, values.Add).SetEase(Ease.Linear);

        host.Step(6);

        // The start value 2 is not handed over: the first call comes with the first step, at 2 + 2
        // x 0.1 / 0.4 = 2.5. The last two of the six steps add nothing.
        Assert.Equal([2.5f, 3f, 3.5f, 4f], values.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void A_failing_update_callback_is_logged_once_and_ends_its_tween()
    {
        int calls = 0;
        var tween = Tweens.Value(0f, 1f, 1f, _ =>
        {
            // Counted before the throw, so the one failing call is seen. The exception must not
            // escape host.Step, or the test would end there.
            calls++;
            throw new InvalidOperationException("broken");
        });

        host.Step(5);

        Assert.Equal(1, calls);
        Assert.False(tween.isPlaying);
        Assert.Single(Errors);
    }

    [Fact]
    public void A_completion_may_start_the_next_tween_of_its_target_and_a_kill_leaves_that_one_alone()
    {
        var box = Make();
        Tween next = default;
        // The callback runs while the first tween is being ended, so a new tween on the same
        // target is added in the middle of a step.
        box.LocalMoveXTo(1f, 0.2f).OnComplete(() => next = box.LocalMoveXTo(3f, 0.2f));
        host.Step(2);
        Assert.True(next.isPlaying);
        host.Step(2);
        Assert.Equal(3f, box.localPosition.X);

        Tween restarted = default;
        box.LocalMoveXTo(0f, 1f).OnComplete(() => restarted = box.LocalMoveXTo(9f, 1f));
        // Completing puts the box at 0 and runs the callback, which starts another tween on the
        // same target. The count of 1 shows that the kill takes only the tweens that were there
        // when it began. Otherwise the restart would be ended as well.
        Assert.Equal(1, Tweens.Kill(box, complete: true));
        Assert.Equal(0f, box.localPosition.X);
        Assert.True(restarted.isPlaying);
    }

    public static TheoryData<string> ShakeKinds() => ["position", "scale", "rotation"];

    [Theory]
    [MemberData(nameof(ShakeKinds))]
    public void A_shake_stays_within_its_strength_and_returns_to_the_start(string kind)
    {
        var box = Make();
        box.localPosition = new Vector3(1f, 2f, 3f);
        box.localScale = Vector3.One;
        box.localRotation = Rotations.Euler(0f, 0f, 20f);
        var startPosition = box.localPosition;
        var startRotation = box.localRotation;
        // The z strength is 0, so for position and scale that axis must not move beyond the
        // rounding margin.
        var strength = new Vector3(0.15f, 0.3f, 0f);
        bool done = false;
        var tween = kind switch
        {
            "position" => box.ShakePosition(1f, strength, vibrato: 5, randomness: 90f),
            "scale" => box.ShakeScale(1f, strength, vibrato: 5, randomness: 90f),
            _ => box.ShakeRotation(1f, new Vector3(0f, 0f, 30f), vibrato: 5, randomness: 40f),
        };
        tween.OnComplete(() => done = true);

        bool moved = false;
        // Nine steps stay inside the 1 s shake. The tenth, after the loop, ends it.
        for (int i = 0; i < 9; i++)
        {
            host.Step();
            // A rotation is reduced to one angle from its start and put in z, so the same three
            // bounds serve all kinds.
            Vector3 offset = kind switch
            {
                "position" => box.localPosition - startPosition,
                "scale" => box.localScale - Vector3.One,
                _ => new Vector3(0f, 0f, Rotations.Angle(box.localRotation, startRotation)),
            };
            var bound = kind == "rotation" ? new Vector3(0f, 0f, 30f) : strength;
            Assert.InRange(MathF.Abs(offset.X), 0f, bound.X + 1e-4f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, bound.Y + 1e-4f);
            Assert.InRange(MathF.Abs(offset.Z), 0f, bound.Z + 1e-4f);
            // Without this a shake that never moves would pass the bounds and the return to the
            // start.
            moved |= offset.Length() > 1e-3f;
        }
        host.Step();

        Assert.True(moved);
        Assert.True(done);
        // All three properties are checked for each kind, so a shake that writes to one it does
        // not own fails as well. Position and scale must return exactly; the rotation is allowed a
        // tiny angle.
        Assert.Equal(startPosition, box.localPosition);
        Assert.Equal(Vector3.One, box.localScale);
        Assert.True(Rotations.Angle(box.localRotation, startRotation) < 1e-3f);
    }

    [Fact]
    public void A_punch_goes_out_along_its_direction_first_and_comes_back()
    {
        var box = Make();
        var punch = box.PunchScale(new Vector3(0.5f, 0.5f, 0f), 1f, vibrato: 4, elasticity: 0.5f);

        host.Step(2); // 0.2 of the way: the top of the first swing, out along +
        Assert.Equal(1.5f, box.localScale.X, 4);
        host.Step(2); // 0.4: the far end of the second swing, back past the start by half of its size
        // The second swing has a size of 0.5 x 0.75 = 0.375, and the elasticity of 0.5 lets half
        // of it go past the start: 1 - 0.1875 = 0.8125.
        Assert.Equal(1f - 0.5f * 0.75f * 0.5f, box.localScale.X, 4);
        Assert.Equal(1f, box.localScale.Z);
        host.Step(6);

        Assert.False(punch.isPlaying);
        Assert.Equal(Vector3.One, box.localScale);
    }

    [Fact]
    public void Colours_and_opacity_of_graphics_sprites_materials_texts_and_groups()
    {
        var image = new SceneObject("image", typeof(RectTransform)).AddComponent<Image>();
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        var text = new SceneObject("text").AddComponent<TextMesh>();
        var group = new SceneObject("group", typeof(RectTransform)).AddComponent<CanvasGroup>();
        var material = Material.Lit(Color.white);
        image.color = new Color(1f, 0f, 0f, 1f);

        // Linear for this one and the sprite, because they are read halfway, where a linear run
        // gives 0.5. The others keep the default easing and are read at the end only.
        image.FadeTo(0f, 0.2f).SetEase(Ease.Linear);
        sprite.ColorTo(Color.black, 0.2f).SetEase(Ease.Linear);
        text.FadeTo(0.5f, 0.2f);
        group.FadeTo(0f, 0.2f);
        material.ColorTo(Color.clear, 0.2f);
        host.Step();
        Assert.Equal(0.5f, image.color.a, 4);
        Assert.Equal(0.5f, sprite.color.r, 4);
        host.Step();

        // Fading writes the alpha alone, so the red set before must still be there.
        Assert.Equal(new Color(1f, 0f, 0f, 0f), image.color);
        Assert.Equal(Color.black, sprite.color);
        Assert.Equal(new Color(text.color.r, text.color.g, text.color.b, 0.5f), text.color);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(Color.clear, material.color);
        Assert.Equal(0, Tweens.playingCount);
    }

    [Fact]
    public void Capacity_made_ahead_serves_the_tweens_without_new_records()
    {
        Tweens.SetCapacity(500, 50);
        var box = Make();
        // Records are told apart by reference, so two of them with equal contents still count as
        // two.
        var records = new HashSet<TweenRecord>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 550; i++) records.Add(box.LocalMoveXTo(i, 1f).record!);
        // 1.1 s ends the 1 s tweens and gives their records back, which the loop below depends on.
        host.Step(11);

        Assert.Equal(0, Tweens.playingCount);
        // The timers are never stepped, so none frees its record for the next. All 550 must
        // therefore come from the first set.
        for (int i = 0; i < 550; i++) Assert.Contains(Tweens.DelayedCall(1f, () => { }).record!, records);
    }

    [Fact]
    public void A_handle_from_a_runtime_that_was_replaced_touches_nothing_of_the_new_one()
    {
        var old = Tweens.Value(0f, 1f, 10f, _ => { });
        // The new host takes over from the one the constructor started. The old tween had 10 s to
        // run, so it had not ended by itself.
        using var next = new HeadlessHost();
        next.Start();
        var box = new SceneObject("box").transform;
        var fresh = box.LocalMoveXTo(2f, 0.5f);

        Assert.False(old.isPlaying);
        // If these reached the new runtime, they could change or end the fresh tween through its
        // record.
        old.SetEase(Ease.InBack).SetUnscaled();
        old.Kill(complete: true);
        // This host does not get the 0.1 s set in the constructor. Forty steps cover the 0.5 s as
        // long as a frame lasts at least 0.0125 s.
        next.Step(40);

        Assert.False(fresh.isPlaying);
        Assert.Equal(2f, box.localPosition.X);
    }
}
