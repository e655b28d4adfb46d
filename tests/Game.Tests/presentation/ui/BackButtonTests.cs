/*
 * Checks what the Escape key, which serves as the back key, does to the current page, and when a
 * press is refused. Rig builds pages A, B and C with one panel each, and Back puts an
 * AndroidBackButton on a panel, where it listens only while that panel is shown. A test shows
 * pages, steps the host, taps the key and reads the current page. The static flag
 * ProtectPreviousPage blocks going back, so the tests that set it also clear it.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.UI;

public sealed class BackButtonTests : KitTest
{
    private PageRig Rig()
    {
        // The two numbers are the lengths of the show and hide clips. Only C has one, a hide of
        // 0.3 s, so leaving C is the only change here that keeps a panel moving.
        var rig = new PageRig(("A", 0f, 0f), ("B", 0f, 0f), ("C", 0f, 0.3f));
        rig.Page("A", ["A"]);
        rig.Page("B", ["B"]);
        rig.Page("C", ["C"]);
        rig.Open();
        host.Step();
        return rig;
    }

    /// <summary>
    /// The arguments choose between three behaviours: go back through the history, go to the named
    /// page, or, with neither, press the Button on the same object.
    /// </summary>
    private static AndroidBackButton Back(CPanel on, bool previous = true, string page = "")
    {
        var o = new SceneObject("Back");
        o.transform.SetParent(on.transform, false);
        o.AddComponent<Button>();
        var back = o.AddComponent<AndroidBackButton>();
        back.isShowPreviousPage = previous;
        back.pageName = page;
        return back;
    }

    private static string Current(PageRig rig) => rig.manager.GetCurrentPage()!.name;

    [Fact]
    public void The_back_key_goes_back_through_the_history_where_a_back_button_is_shown()
    {
        var rig = Rig();
        Back(rig["B"]);
        Back(rig["C"]);
        rig.manager.ShowPage("A");
        rig.manager.ShowPage("B");
        rig.manager.ShowPage("C");
        host.Step();

        host.TapKey(KeyCode.Escape);
        Assert.Equal("B", Current(rig));
        // C's hide clip still runs: the next press is refused, not queued.
        host.TapKey(KeyCode.Escape);
        Assert.Equal("B", Current(rig));
        // Twenty frames are a third of a second, enough for the 0.3 s hide clip to end.
        host.Step(20);
        host.TapKey(KeyCode.Escape);
        Assert.Equal("A", Current(rig));
        // Page A carries no back button, so this press has no listener and the history keeps its
        // last entry.
        host.TapKey(KeyCode.Escape);
        Assert.Equal("A", Current(rig));
        Assert.Equal(["A"], rig.manager.history.Select(p => p.name));
    }

    [Fact]
    public void Only_the_back_button_enabled_last_hears_the_back_key()
    {
        var rig = Rig();
        var toB = Back(rig["A"], previous: false, page: "B");
        var toC = Back(rig["A"], previous: false, page: "C");
        rig.manager.ShowPage("A");
        host.Step();
        // The list keeps the order of enabling, and its last entry gets the key. Both buttons sit
        // on the same page, so only this order decides for C over B.
        Assert.Equal([toB, toC], AndroidBackButton.enabledButtons);

        host.TapKey(KeyCode.Escape);

        Assert.Equal("C", Current(rig));
    }

    [Fact]
    public void The_back_key_is_ignored_while_the_previous_page_is_protected()
    {
        var rig = Rig();
        Back(rig["B"]);
        rig.manager.ShowPage("A");
        rig.manager.ShowPage("B");
        host.Step();

        // A press during protection is dropped, not kept for later: page A appears only after a
        // new tap.
        UIAssistant.ProtectPreviousPage = true;
        host.TapKey(KeyCode.Escape);
        Assert.Equal("B", Current(rig));

        UIAssistant.ProtectPreviousPage = false;
        host.TapKey(KeyCode.Escape);
        Assert.Equal("A", Current(rig));
    }

    [Fact]
    public void A_back_button_shown_by_its_own_press_does_not_take_the_same_press()
    {
        var rig = Rig();
        Back(rig["A"], previous: false, page: "B");
        Back(rig["B"], previous: false, page: "A");
        rig.manager.ShowPage("A");
        host.Step();

        // The press opens B, which enables B's back button while the key is still down. If that
        // button heard the same press, the page would be A again.
        host.TapKey(KeyCode.Escape);

        Assert.Equal("B", Current(rig));
    }

    [Fact]
    public void A_back_button_with_no_page_to_go_to_presses_its_own_button()
    {
        var rig = Rig();
        var back = Back(rig["A"], previous: false);
        int pressed = 0;
        back.sceneObject.GetComponent<Button>()!.onClick.AddListener(() => pressed++);
        rig.manager.ShowPage("A");
        host.Step();

        host.TapKey(KeyCode.Escape);

        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Page_buttons_and_back_buttons_do_nothing_while_protected_or_while_a_panel_moves()
    {
        var rig = Rig();
        var o = new SceneObject("ToC");
        var button = o.AddComponent<Button>();
        o.AddComponent<ShowPageBtn>().page = "C";
        var back = Back(rig["C"]);
        rig.manager.ShowPage("A");
        host.Step();

        // The same click is refused under protection and works once the flag is cleared, which
        // shows that the flag alone made the difference.
        UIAssistant.ProtectPreviousPage = true;
        button.onClick.Invoke();
        Assert.Equal("A", Current(rig));
        UIAssistant.ProtectPreviousPage = false;
        button.onClick.Invoke();
        Assert.Equal("C", Current(rig));

        // Hiding the panel by itself starts C's hide clip and raises the count of moving panels,
        // and that blocks the back button. Thirty frames (0.5 s) let the clip end; C has no show
        // clip, so showing it again leaves the count at zero and the button works.
        rig.manager.SetPanelVisible("C", false, false);
        Assert.Equal(1, CPanel.uiAnimation);
        back.button!.onClick.Invoke();
        Assert.Equal("C", Current(rig));
        host.Step(30);
        rig.manager.SetPanelVisible("C", true, false);
        back.button!.onClick.Invoke();
        Assert.Equal("A", Current(rig));
    }
}
