/*
 * Checks the static refresh registry of UIManager with Label components that write their names to
 * one shared list, which thus shows both the order and the number of refreshes. A label's during
 * callback runs inside its own Refresh, so a test can add, remove, refresh or throw in the middle
 * of a pass.
 */
using Game.Tests.Support;
using Ostrel.UI;

namespace Game.Tests.Presentation.UI;

public class UIRefreshRegistryTests : KitTest
{
    private readonly List<string> refreshed = new();

    private sealed class Label(string name, List<string> refreshed) : IUIRefresh
    {
        public bool enabled { get; set; } = true;
        public Action? during;

        public void Refresh()
        {
            // The name is recorded before the callback runs, so a label that throws still appears
            // in the list.
            refreshed.Add(name);
            during?.Invoke();
        }
    }

    private Label Registered(string name)
    {
        var label = new Label(name, refreshed);
        UIManager.AddRefresh(label);
        return label;
    }

    [Fact]
    public void A_refresh_reaches_the_enabled_components_in_registration_order_once_per_registration()
    {
        var a = Registered("a");
        Registered("off").enabled = false;
        Registered("b");
        UIManager.AddRefresh(a);

        UIManager.RefreshUI();

        Assert.Equal(["a", "b", "a"], refreshed);
        // The four are a, off, b and the second a: disabled and repeated registrations count too.
        Assert.Equal(4, UIManager.RefreshCount);
    }

    [Fact]
    public void A_component_added_during_a_pass_is_refreshed_once_right_after_it()
    {
        var late = new Label("late", refreshed);
        var a = Registered("a");
        a.during = () =>
        {
            UIManager.AddRefresh(late);
            // Clearing the callback keeps the second pass from registering late again.
            a.during = null;
        };
        Registered("b");

        UIManager.RefreshUI();
        Assert.Equal(["a", "b", "late"], refreshed);
        UIManager.RefreshUI();
        Assert.Equal(["a", "b", "late", "a", "b", "late"], refreshed);
    }

    [Fact]
    public void A_component_removed_during_a_pass_may_still_be_refreshed_by_it_and_is_gone_afterwards()
    {
        Label? b = null;
        // The lambda captures the variable, not its value, so b is set by the time the pass runs
        // it.
        Registered("a").during = () => UIManager.RemoveRefresh(b!);
        b = Registered("b");

        UIManager.RefreshUI();
        UIManager.RefreshUI();

        Assert.Equal(["a", "b", "a"], refreshed);
    }

    [Fact]
    public void Muted_or_from_inside_a_pass_a_refresh_does_nothing()
    {
        Registered("a").during = UIManager.RefreshUI;
        UIManager.uiRefreshMute = true;
        UIManager.RefreshUI();
        Assert.Empty(refreshed);
        UIManager.uiRefreshMute = false;
        UIManager.RefreshUI();
        Assert.Equal(["a"], refreshed);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_registry_keeps_working()
    {
        Registered("broken").during = () => throw new InvalidOperationException("refresh fails");
        var later = new Label("later", refreshed);
        Registered("a").during = () => UIManager.AddRefresh(later);

        UIManager.RefreshUI();
        UIManager.RefreshUI();

        // Each pass registers later once more, so the second pass refreshes it a further time;
        // Take(6) leaves that out.
        Assert.Equal(["broken", "a", "later", "broken", "a", "later"], refreshed.Take(6));
        Assert.Equal(2, Errors.Count());
    }
}
