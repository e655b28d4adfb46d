/*
 * Checks the kit's UIManager and UIPanel: page changes and history, refreshes, the time scale, the
 * show command and the UI camera. Manager builds a manager with one page per panel and files the
 * panels by name, so a test can look at the panel behind a page. While the static count
 * UIPanel.uiAnimation is above zero, page changes are refused, so tests step the host past the
 * half-second clips before the next change. Refreshes and onShowPage handlers are static too and
 * can be registered before a manager exists.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.UI;
using Ostrel.Utilities;

namespace Game.Tests.Presentation.UI;

public sealed class KitPageManagerTests : KitTest
{
    private readonly Dictionary<string, UIPanel> panels = new();

    // A kit manager with panels "A" (no clips) and "Slow" (half-second show and hide roles), pages of one panel each.
    private UIManager Manager(Action<UIManager>? setUp = null)
    {
        var root = new SceneObject("KitUI");
        // The root is inactive until the panels, the pages and the caller's setUp are done, so the
        // manager wakes up with a complete list of pages.
        root.SetActive(false);
        var manager = root.AddComponent<UIManager>();
        foreach (var (name, clipped) in new[] { ("A", false), ("Slow", true) })
        {
            var o = new SceneObject(name);
            o.transform.SetParent(root.transform, false);
            if (clipped)
            {
                var animator = o.AddComponent<Ostrel.ContentAnimator>();
                animator.clips.Add(new Ostrel.ContentAnimator.Clip { name = UIPanel.showClip, clip = PageRig.ScaleClip("in", 0f, 1f, 0.5f) });
                animator.clips.Add(new Ostrel.ContentAnimator.Clip { name = UIPanel.hideClip, clip = PageRig.ScaleClip("out", 1f, 0f, 0.5f) });
            }
            panels[name] = o.AddComponent<UIPanel>();
            // The ID is the count before adding, so "A" is page 0 and "Slow" page 1. With
            // setTimeScale false a page leaves Time.timeScale alone unless a test turns it on.
            manager.pages.Add(new UIManager.Page { ID = manager.pages.Count, name = name, panels = [panels[name]], setTimeScale = false });
        }
        setUp?.Invoke(manager);
        root.SetActive(true);
        host.Step();
        return manager;
    }

    [Fact]
    public void A_page_change_refreshes_the_ui_then_tells_its_handlers_and_refuses_while_a_kit_panel_moves()
    {
        var order = new List<string>();
        UIManager.AddRefresh(new UIRefresh(() => order.Add("refresh"), null));
        // This handler throws and is subscribed first: the one after it must still be called, with
        // a single error logged.
        UIManager.onShowPage += _ => throw new InvalidOperationException("a broken handler");
        UIManager.onShowPage += p => order.Add("page " + p);
        var manager = Manager();

        manager.ShowPage("Slow");
        Assert.Equal(1, UIPanel.uiAnimation);
        // Both calls come while the show clip of "Slow" runs. They are refused entirely, so
        // neither a refresh nor a page event is added to the order.
        manager.ShowPage("A");
        manager.ShowPreviousPage();
        Assert.Equal(["refresh", "page Slow"], order);
        Assert.Single(Errors);

        host.Step(40);
        Assert.Equal(0, UIPanel.uiAnimation);
        // Leaving "Slow" starts its hide clip, so the way back has to wait as well. Forty frames
        // are 0.67 s against a clip of 0.5 s. Going back then removes "A" from the history and
        // leaves only "Slow".
        manager.ShowPage("A");
        host.Step(40);
        manager.ShowPreviousPage();
        host.Step(40);
        Assert.Equal(["Slow"], manager.history.Select(p => p.name));
        Assert.True(panels["Slow"].sceneObject.activeSelf);
        Assert.False(panels["A"].sceneObject.activeSelf);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void A_kit_panel_that_goes_away_mid_clip_gives_its_count_back(string how)
    {
        var manager = Manager();
        manager.ShowPage("Slow");
        host.Step(5);
        var slow = panels["Slow"];

        // The panel goes away 5 frames into a clip of 30, so the clip cannot end in the usual way.
        // If the count stayed at 1, each later page change would be refused, which the ShowPage
        // below would reveal.
        switch (how)
        {
            case "deactivated": slow.sceneObject.SetActive(false); break;
            case "disabled": slow.enabled = false; break;
            case "destroyed": EngineObject.Destroy(slow.sceneObject); break;
        }
        host.Step(60);

        Assert.Equal(0, UIPanel.uiAnimation);
        manager.ShowPage("A");
        Assert.Equal("A", manager.GetCurrentPage()!.name);
    }

    [Fact]
    public void Two_hides_asked_for_during_a_show_end_with_the_panel_hidden_and_no_count_held()
    {
        Manager();
        var slow = panels["Slow"];
        slow.SetVisible(true, false);

        slow.SetVisible(false, false);
        slow.SetVisible(false, false);
        // These 120 frames are 2 s, longer than the show and two hides played one after the other
        // (1.5 s), so the check sees the final state in whichever way the requests are handled.
        host.Step(120);

        Assert.False(slow.sceneObject.activeSelf);
        Assert.Equal(0, UIPanel.uiAnimation);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-2f, 0f)]
    public void A_page_eases_the_time_scale_three_times_the_distance_per_second_and_snaps_near_it(float pageScale, float target)
    {
        var manager = Manager(m => m.pages[0].setTimeScale = true);
        // A negative page scale ends at 0. The first step from 1 gives 0.975 on the way to 0.5 and
        // 0.95 on the way to 0.
        manager.pages[0].timeScale = pageScale;

        manager.ShowPage("A");
        host.Step();
        float first = Time.timeScale;
        // One frame of 1/60 s covers a twentieth of the way.
        Assert.Equal(1f + (target - 1f) * (3f / 60f), first, 2);

        // The equality is exact: easing by a share of the remaining distance only comes closer, so
        // the final snap is needed to reach the target.
        host.Step(600);
        Assert.Equal(target, Time.timeScale);
    }

    [Theory]
    [InlineData(true, "A", true)]
    [InlineData(true, "Nowhere", false)]
    [InlineData(true, "busy", false)]
    [InlineData(false, "A", false)]
    public void The_ui_show_command_answers_whether_the_page_was_shown(bool withManager, string page, bool success)
    {
        UIManager? manager = withManager ? Manager() : null;
        // The word "busy" is no page name but asks for a manager in the middle of a clip; the
        // command is then given the valid page "A", so only the running clip can cause the
        // failure.
        if (page == "busy")
        {
            // The show clip of "Slow" runs: the change to "A" is refused.
            manager!.ShowPage("Slow");
            page = "A";
        }

        // The command is static and answers with text in each case, also when there is no manager
        // to show the page.
        var answer = UIManager.ShowPageCommand(page);

        Assert.Equal(success, answer.Contains("Success!"));
        if (success) Assert.Equal(page, manager!.GetCurrentPage()!.name);
    }

    [Fact]
    public void A_destroyed_manager_leaves_the_page_handlers_of_others_subscribed()
    {
        int heard = 0;
        UIManager.onShowPage += _ => heard++;
        var first = Manager();
        // The first manager may take only its own subscriptions with it. The handler added before
        // must still be called, and once only, for the page shown by the second manager.
        EngineObject.Destroy(first.sceneObject);
        host.Step();

        var second = Manager();
        second.ShowPage("A");

        Assert.Equal(1, heard);
    }

    [Fact]
    public void Without_a_default_ui_camera_the_camera_calls_only_set_the_tagged_canvases()
    {
        var manager = Manager();
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<ObjectTag>().tag = UIManager.uiCameraTag;
        ObjectTag.Initialize();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        Assert.Null(manager.defaultUICamera);

        // Without a default camera, setting one just assigns it to the canvas with the UI camera
        // tag. Removing a different camera must leave the canvas as it is; removing the one in use
        // clears it to null.
        manager.SetUICamera(cam);
        Assert.Same(cam, canvas.worldCamera);
        manager.RemoveUICamera(new SceneObject("Other").AddComponent<Camera>());
        Assert.Same(cam, canvas.worldCamera);
        manager.RemoveUICamera(cam);
        Assert.Null(canvas.worldCamera);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_plain_refresh_is_enabled_by_its_condition_or_always_without_one()
    {
        bool on = false;
        int refreshed = 0;
        var conditional = new UIRefresh(() => refreshed++, () => on);
        UIManager.AddRefresh(conditional);
        UIManager.AddRefresh(new UIRefresh(() => refreshed += 10, null));

        // The first refresh runs only the unconditional entry and adds 10; the second, with the
        // condition now true, adds 1 + 10, which makes 21. The condition is therefore asked at
        // each refresh and not just on registration.
        UIManager.RefreshUI();
        on = true;
        UIManager.RefreshUI();

        Assert.Equal(21, refreshed);
    }
}
