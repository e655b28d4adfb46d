/*
 * Compares two animators that play clips by role name: KitAnimator from the Ostrel namespace and
 * the older ContentAnimator. Kit puts the first on the shared panel, whose Animation the
 * constructor prepares, while Older builds a separate object with its own Animation. Tests call a
 * role, let the host run, and read the clip's time, the panel's x or the current clip. Both
 * helpers use the same one-second clip, so changes to it reach both animators.
 */
using Engine;
using Game.Tests.Support;
using KitAnimator = Ostrel.ContentAnimator;

namespace Game.Tests.Presentation.Sound;

public class NamedClipTests : KitTest
{
    private readonly SceneObject panel;
    private readonly Engine.Animation player;
    private readonly AnimationClip slide;

    public NamedClipTests()
    {
        host.Start();
        // One second that moves the panel from x 0 to x 1.
        slide = new AnimationClip("Slide");
        // The curve is linear, so x equals the clip time in seconds: 0 is the first frame and 1
        // the last.
        slide.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        panel = new SceneObject("Panel");
        player = panel.AddComponent<Engine.Animation>();
        // Nothing may start by itself, so whatever plays was started by the animator under test.
        player.playAutomatically = false;
    }

    /// <summary>
    /// Advances the enumerator once, so it fits only a wait that should already be over.
    /// </summary>
    private static void Ended(System.Collections.IEnumerator wait) => Assert.False(wait.MoveNext());

    private float x => panel.transform.localPosition.X;

    /// <summary>
    /// The state is found under the clip's own name, not the role, and exists only once an animator
    /// has registered the clip; read it after a Play.
    /// </summary>
    private AnimationState state => player["Slide"]!;

    /// <summary>
    /// Two roles share one clip and "Empty" has none, which lets tests tell a role without a clip
    /// from a role that is not listed. Callers may still add records before the first use, when the
    /// table is built.
    /// </summary>
    private KitAnimator Kit(bool ignoreTimeScale = false)
    {
        var animator = panel.AddComponent<KitAnimator>();
        animator.clips.Add(new KitAnimator.Clip("PanelShow", slide));
        animator.clips.Add(new KitAnimator.Clip("NextLevel", slide));
        animator.clips.Add(new KitAnimator.Clip { name = "Empty" });
        animator.ignoreTimeScale = ignoreTimeScale;
        return animator;
    }

    private ContentAnimator Older(bool ignoreTimeScale = false)
    {
        var holder = new SceneObject("Effect");
        // The object stays inactive until its table is filled, so the animator wakes with its
        // clips and time setting in place.
        holder.SetActive(false);
        holder.AddComponent<Engine.Animation>().playAutomatically = false;
        var animator = holder.AddComponent<ContentAnimator>();
        animator.clips.Add(new ContentAnimator.Clip("OnAwake", slide));
        animator.ignoreTimeScale = ignoreTimeScale;
        holder.SetActive(true);
        return animator;
    }

    [Fact]
    public void The_kit_player_restarts_a_clip_halfway_through_and_the_older_one_goes_on()
    {
        var kit = Kit();
        kit.Play("PanelShow");
        host.RunFor(0.5f);
        kit.Play("PanelShow");
        // No frame has run since the second Play, so a restart shows as exactly 0; the older
        // animator below stays near 0.5 instead.
        Assert.Equal(0f, state.time);

        var older = Older();
        older.Play("OnAwake");
        host.RunFor(0.5f);
        older.Play("OnAwake");
        Assert.InRange(older.anim!["Slide"]!.time, 0.45f, 0.55f);
        Assert.Equal("OnAwake", older.current_clip);
    }

    [Fact]
    public void A_kit_animator_builds_its_table_on_first_use_and_brings_a_clip_player_when_the_object_has_none()
    {
        var bare = new SceneObject("Bare").AddComponent<KitAnimator>();
        bare.clips.Add(new KitAnimator.Clip("OnClick", slide));

        // HasClip comes before any Play, so the table has to be built by the question itself.
        Assert.True(bare.HasClip("OnClick"));
        Assert.False(bare.HasClip("Empty"));
        bare.Play("OnClick");

        Assert.True(bare.IsPlaying("OnClick"));
        Assert.True(bare.isInitialized);
        Assert.Equal("OnClick", bare.currentClip);
    }

    [Fact]
    public void Play_and_wait_waits_while_the_clip_plays_and_a_missing_role_gives_null_or_an_ended_wait()
    {
        var kit = Kit();
        // The kit animator answers null both for an unlisted role and for one without a clip, so
        // callers must check. The older one hands back a wait that ends at once.
        Assert.Null(kit.PlayAndWait("Missing"));
        Assert.Null(kit.PlayAndWait("Empty"));
        Ended(Older().PlayAndWait("Missing"));

        var wait = kit.PlayAndWait("PanelShow")!;
        Assert.True(((System.Collections.IEnumerator)wait).MoveNext());
        // 1.1 s outlasts the one-second clip, so the wait is over and the panel rests at x 1.
        host.RunFor(1.1f);
        Ended(wait);
        Assert.Equal(1f, x, 3);
    }

    [Fact]
    public void The_first_next_level_of_the_process_is_skipped_and_later_ones_play()
    {
        var kit = Kit();

        // The skipped call starts nothing and leaves currentClip null, so a caller must accept
        // null even for a listed role. The same call then succeeds the second time.
        Assert.Null(kit.PlayAndWait("NextLevel"));
        Assert.False(player.isPlaying);
        Assert.Null(kit.currentClip);

        Assert.NotNull(kit.PlayAndWait("NextLevel"));
        Assert.True(kit.IsPlaying("NextLevel"));
    }

    [Fact]
    public void Stop_clears_the_current_clip_even_for_a_missing_role()
    {
        var kit = Kit();
        kit.Play("PanelShow");
        // Stopping an unlisted role forgets the current clip but does not halt it, so currentClip
        // can be null while something plays.
        kit.Stop("Missing");
        Assert.Null(kit.currentClip);
        Assert.True(kit.IsPlaying());
        kit.Stop("PanelShow");
        Assert.False(kit.IsPlaying());

        var older = Older();
        older.Play("OnAwake");
        older.Stop(null);
        Assert.Null(older.current_clip);
    }

    [Fact]
    public void Rewind_and_rewind_end_pose_the_first_and_last_frame_and_stop()
    {
        var kit = Kit();
        kit.Play("PanelShow");
        host.RunFor(0.5f);

        // The pose is applied within the call: x is read with no frame in between. Both rewinds
        // stop the clip yet keep it as currentClip, unlike Stop.
        kit.RewindEnd("PanelShow");
        Assert.Equal(1f, x, 3);
        Assert.False(kit.IsPlaying());
        kit.Rewind("PanelShow");
        Assert.Equal(0f, x, 3);
        Assert.Equal("PanelShow", kit.currentClip);
    }

    [Fact]
    public void Complete_lets_a_looping_clip_end_its_cycle_then_stops_it()
    {
        slide.wrapMode = WrapMode.Loop;
        var kit = Kit();
        kit.Play("PanelShow");
        host.RunFor(0.5f);

        // Called at 0.5 s of the loop. At 0.8 s the cycle is still running; at 1.2 s it has passed
        // its end at 1 s and the clip is stopped.
        kit.Complete("PanelShow");
        host.RunFor(0.3f);
        Assert.True(kit.IsPlaying("PanelShow"));
        host.RunFor(0.4f);

        Assert.False(kit.IsPlaying("PanelShow"));
        Assert.Null(kit.currentClip);
    }

    [Fact]
    public void Complete_and_play_waits_until_no_clip_plays_then_plays_the_clip_registered_under_the_role_text()
    {
        var bow = new AnimationClip("Bow");
        bow.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        // The role text now has two meanings: the animator's table maps "PanelShow" to Slide,
        // while the player holds Bow under that key. The final checks show that CompleteAndPlay
        // starts Bow.
        player.AddClip(bow, "PanelShow");
        var kit = Kit();
        kit.Play("PanelShow");

        kit.CompleteAndPlay("PanelShow");
        // At 0.5 s Slide is still playing, so Bow must wait; by 1.2 s Slide has ended and Bow has
        // begun.
        host.RunFor(0.5f);
        Assert.False(player.IsPlaying("PanelShow"));
        host.RunFor(0.7f);

        Assert.True(player.IsPlaying("PanelShow"));
        Assert.False(player.IsPlaying("Slide"));
    }

    [Fact]
    public void The_older_rewind_and_play_starts_the_clip_over()
    {
        var older = Older();
        older.Play("OnAwake");
        host.RunFor(0.5f);
        // A plain Play would leave the older animator's clip at about 0.5 s, so a time of 0 shows
        // the rewind.
        older.RewindAndPlay("OnAwake");
        Assert.Equal(0f, older.anim!["Slide"]!.time);
        Assert.True(older.IsPlaying("OnAwake"));
        Assert.Empty(older.GetClipNames());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_ignore_time_scale_the_current_clip_keeps_real_time_while_the_game_is_paused(bool kitGeneration)
    {
        AnimationState playing;
        if (kitGeneration)
        {
            Kit(ignoreTimeScale: true).Play("PanelShow");
            playing = state;
        }
        else
        {
            var older = Older(ignoreTimeScale: true);
            older.Play("OnAwake");
            playing = older.anim!["Slide"]!;
        }
        // At scale 0 a clip on game time would stay at 0; half a second of real time must still
        // bring it to about 0.5.
        Time.timeScale = 0f;

        host.RunFor(0.5f);

        Assert.InRange(playing.time, 0.45f, 0.55f);
    }

    [Fact]
    public void At_a_slowed_time_scale_the_kit_player_speeds_the_clip_up_to_real_time()
    {
        Kit(ignoreTimeScale: true).Play("PanelShow");
        Time.timeScale = 0.5f;
        host.RunFor(0.5f);
        // The speed is 1 divided by the time scale: 0.5 s of real time is 0.25 s of game time, and
        // at speed 2 that moves the clip by 0.5 s.
        Assert.Equal(2f, state.speed);
        Assert.InRange(state.time, 0.45f, 0.55f);
    }

    [Fact]
    public void A_role_listed_twice_is_logged_and_the_animator_plays_nothing()
    {
        var kit = Kit();
        // The duplicate is added before the first Play, so it is met while the table is built. Not
        // even the first record plays then.
        kit.clips.Add(new KitAnimator.Clip("PanelShow", slide));
        kit.Play("PanelShow");
        Assert.False(player.isPlaying);
        Assert.Single(Errors, e => e.message.Contains("twice"));
    }

    [Fact]
    public void The_indexer_answers_the_first_record_of_a_role()
    {
        var kit = Kit();
        // The indexer still answers with a duplicate in the list, although Play would refuse to
        // play.
        kit.clips.Add(new KitAnimator.Clip("PanelShow", new AnimationClip("Other")));
        Assert.Same(slide, kit["PanelShow"]!.clip);
        Assert.Null(kit["Missing"]);
        // The record's own equality treats one without a name as null, so a null check on a record
        // also catches blank ones.
        Assert.True(new KitAnimator.Clip() == null);
    }
}
