/*
 * Tests animation components that depend on state outside themselves: the session mode, the game
 * clock and the page protection flag. RandomMove wanders until a game over and resumes in play,
 * AnimationSpeed and DelayAnimation run clips on real time, and DelayAnimation also raises
 * UIAssistant.ProtectPreviousPage while its clip runs. The helpers build each object inactive, set
 * its fields and only then let it be activated, because the components read those fields as they
 * start. ProtectPreviousPage, CPanel.uiAnimation and Time.timeScale are static, so a test's steps
 * act on shared state.
 */
using System.Numerics;
using Engine;
using Game.Tests.Presentation.UI;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Animators;

public class ClipAndWanderTests : KitTest
{
    public ClipAndWanderTests() : base(null, launch: false) => host.Start();

    private SessionAssistant Session() => new SceneObject("Session").AddComponent<SessionAssistant>();

    private static RandomMove Wanderer()
    {
        var o = new SceneObject("Cloud");
        // Inactive until the limits and times are set, so that the first move already uses them.
        o.SetActive(false);
        var move = o.AddComponent<RandomMove>();
        move.waitTime = new Vector2(0.1f, 0.2f);
        move.moveTime = new Vector2(0.3f, 0.5f);
        move.limitX = new Vector2(-2f, 2f);
        move.limitY = new Vector2(1f, 3f);
        // Starts off the plane and below limitY, which the checks on z and on the lowest y depend
        // on.
        o.transform.localPosition = new Vector3(0f, 0f, 5f);
        o.SetActive(true);
        return move;
    }

    [Fact]
    public void A_wander_moves_within_its_limits_stops_at_a_game_over_and_starts_afresh_in_play()
    {
        // The session comes first: a wanderer that finds none stops with an error.
        var session = Session();
        var move = Wanderer();
        var t = move.transform;
        var seen = new List<Vector3>();
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            seen.Add(t.localPosition);
        }
        Assert.True(seen.Select(p => p.X).Distinct().Count() > 20);
        // The random easings include the Back kinds, which overshoot by about a tenth of the move.
        Assert.All(seen, p =>
        {
            // X spans 4, so a tenth of overshoot reaches 2.4.
            Assert.InRange(p.X, -2.5f, 2.5f);
            // The first move can start from y 0, below the limits, and span 3: pulling back by a
            // tenth gives -0.3, and overshooting the top gives 3.3.
            Assert.InRange(p.Y, -0.4f, 3.4f);
        });
        // The moves write z as 0, although the object started at 5.
        Assert.Equal(0f, t.localPosition.Z, 3);

        session.mode = SessionAssistant.Mode.Playing;
        session.mode = SessionAssistant.Mode.GameOver;
        // Longer than the longest move of 0.5 s, so a move already under way may end before the
        // resting place is read.
        host.RunFor(0.6f);
        var resting = t.localPosition;
        // A longest wait and move take 0.7 s together, so 2 s would show any further move.
        host.RunFor(2f);
        Assert.Equal(resting, t.localPosition);

        session.mode = SessionAssistant.Mode.Playing;
        host.RunFor(2f);
        Assert.NotEqual(resting, t.localPosition);

        // A destroyed wanderer must no longer answer to the session, or these mode changes would
        // raise errors.
        EngineObject.Destroy(move.sceneObject);
        host.Step();
        session.mode = SessionAssistant.Mode.GameOver;
        session.mode = SessionAssistant.Mode.Playing;
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_wander_without_a_session_stops_with_an_error()
    {
        Wanderer();
        host.Step();
        Assert.Contains(Errors, e => e.message.Contains("SessionAssistant"));
    }

    [Fact]
    public void The_session_mode_event_comes_only_with_a_real_change()
    {
        var session = Session();
        var heard = new List<SessionAssistant.Mode>();
        session.OnChangePlayMode += m => heard.Add(m);
        // The session starts in Menu, so this is no change and is not heard; the second StartCount
        // is not heard either.
        session.mode = SessionAssistant.Mode.Menu;
        session.mode = SessionAssistant.Mode.StartCount;
        session.mode = SessionAssistant.Mode.StartCount;
        session.mode = SessionAssistant.Mode.Playing;
        Assert.Equal([SessionAssistant.Mode.StartCount, SessionAssistant.Mode.Playing], heard);
        Assert.True(session.isPlaying);
    }

    [Fact]
    public void A_clip_at_its_own_speed_moves_on_real_time_while_the_game_clock_is_stopped()
    {
        var o = new SceneObject("Fan");
        o.SetActive(false);
        var anim = o.AddComponent<Engine.Animation>();
        anim.clip = PageRig.ScaleClip("Spin", 0f, 2f, 2f);
        var speed = o.AddComponent<AnimationSpeed>();
        (speed.speed, speed.offset, speed.realTimeScale) = (2f, 0.25f, true);
        o.SetActive(true);
        // With the game clock at zero, only real time can move the clip.
        Time.timeScale = 0f;
        host.Step();
        Assert.Equal("Spin", speed.state);
        host.RunFor(0.25f);
        // A quarter in (0.5 s of the clip) plus a quarter of a real second at twice the speed.
        Assert.InRange(anim["Spin"]!.time, 0.98f, 1.06f);
        // The clip scales from 0 to 2 in 2 s, so the scale equals the clip time.
        Assert.InRange(o.transform.localScale.X, 0.97f, 1.07f);
    }

    /// <summary>
    /// Returns the window still inactive; activating it plays the show clip from scale 0 to 1.
    /// Hiding plays the other clip and then opens the Menu page.
    /// </summary>
    private static DelayAnimation Page(Transform parent, float seconds = 0.5f)
    {
        var o = new SceneObject("Window");
        o.SetActive(false);
        o.transform.SetParent(parent, false);
        var anim = o.AddComponent<Engine.Animation>();
        anim.playAutomatically = false;
        anim.AddClip(PageRig.ScaleClip("In", 0f, 1f, seconds), "in");
        anim.AddClip(PageRig.ScaleClip("Out", 1f, 0f, seconds), "out");
        var delay = o.AddComponent<DelayAnimation>();
        (delay.show, delay.hide, delay.hideAfterPage) = ("in", "out", "Menu");
        return delay;
    }

    [Fact]
    public void A_page_clip_protects_the_previous_page_while_it_runs_on_real_time_and_hides_to_its_page()
    {
        var rig = new PageRig(("Menu", 0f, 0f));
        rig.Page("Menu", ["Menu"]);
        rig.Open();
        host.Step();
        var delay = Page(new SceneObject("Holder").transform);
        Time.timeScale = 0f;
        delay.sceneObject.SetActive(true);
        Assert.True(UIAssistant.ProtectPreviousPage);
        // Half of the 0.5 s clip, so the scale is near 0.5.
        host.RunFor(0.25f);
        Assert.InRange(delay.transform.localScale.X, 0.4f, 0.6f);
        // Asked for while the show clip still runs, so it is ignored: after 0.55 s in all the
        // window stands at full scale and the protection is down.
        delay.Hide();
        host.RunFor(0.3f);
        Assert.False(UIAssistant.ProtectPreviousPage);
        Assert.Equal(1f, delay.transform.localScale.X, 3);

        // Now that the show clip is over, the same call is taken and raises the protection again
        // for the hide clip.
        delay.Hide();
        Assert.True(UIAssistant.ProtectPreviousPage);
        host.RunFor(0.6f);
        Assert.False(UIAssistant.ProtectPreviousPage);
        Assert.False(delay.sceneObject.activeSelf);
        Assert.Equal("Menu", rig.manager.GetCurrentPage()!.name);
    }

    [Fact]
    public void A_page_clip_is_not_hidden_during_a_panel_clip()
    {
        var panel = PageRig.Panel(new SceneObject("UI").transform, "Shop", 1f, 0f);
        var delay = Page(new SceneObject("Holder").transform, 0.1f);
        delay.sceneObject.SetActive(true);
        // Lets the 0.1 s show clip finish, so that only the panel's clip can be the reason the
        // hide is refused.
        host.RunFor(0.3f);
        panel.SetVisible(true, false);
        Assert.Equal(1, CPanel.uiAnimation);
        delay.Hide();
        Assert.False(UIAssistant.ProtectPreviousPage);
        host.RunFor(0.3f);
        Assert.True(delay.sceneObject.activeSelf);
        Assert.Equal(1f, delay.transform.localScale.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_page_clip_cut_short_lowers_its_own_protection_but_not_one_written_meanwhile(bool writtenMeanwhile)
    {
        var delay = Page(new SceneObject("Holder").transform);
        delay.sceneObject.SetActive(true);
        host.RunFor(0.2f);
        // Writes true over a flag the clip has already raised. The value does not change, yet the
        // clip must notice that the flag is no longer its own to lower.
        if (writtenMeanwhile) UIAssistant.ProtectPreviousPage = true;
        delay.sceneObject.SetActive(false);
        Assert.Equal(writtenMeanwhile, UIAssistant.ProtectPreviousPage);
        // Runs past the clip's normal end, to show that the cut clip does not touch the flag
        // later.
        host.RunFor(1f);
        Assert.Equal(writtenMeanwhile, UIAssistant.ProtectPreviousPage);
    }

    [Fact]
    public void A_page_clip_that_is_missing_stops_with_an_error_before_it_protects_the_page()
    {
        var delay = Page(new SceneObject("Holder").transform);
        delay.show = "missing";
        delay.sceneObject.SetActive(true);
        // The clip is looked up before the flag is raised; the other way round, the page would
        // stay protected with no clip to end it.
        Assert.Contains(Errors, e => e.message.Contains("no clip 'missing'"));
        Assert.False(UIAssistant.ProtectPreviousPage);
    }

    [Fact]
    public void A_page_clip_shown_while_another_part_protects_the_page_leaves_that_protection_up()
    {
        UIAssistant.ProtectPreviousPage = true;
        var delay = Page(new SceneObject("Holder").transform);
        delay.sceneObject.SetActive(true);
        // Twice the clip's length, so its normal end is covered: it may lower only a protection it
        // raised itself.
        host.RunFor(1f);
        Assert.True(UIAssistant.ProtectPreviousPage);
    }
}
