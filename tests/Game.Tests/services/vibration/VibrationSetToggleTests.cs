/*
 * Covers the toggle that turns vibration on and off, with the profile entry, click sound and buzz
 * tied to it. The constructor sets up the profile, the audio and a Vibration on a recording
 * device; Switch then builds the toggle, and tests change either the toggle or the profile and
 * compare the clips played and the milliseconds requested.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Services.Vibration;

public sealed class VibrationSetToggleTests : KitTest
{
    private readonly DesktopVibrator device = new();
    private readonly global::Vibration vibration;

    public VibrationSetToggleTests()
    {
        host.Start();
        CurrentUser.Instance = new CurrentUser();
        GameAudio.Create();
        vibration = new SceneObject("Vibration").AddComponent<global::Vibration>();
        vibration.vibrator = device;
        host.Step(3);
    }

    private List<string> Played => host.Audio!.played.Select(p => p.clip).ToList();

    private (VibrationSetToggle setter, Toggle toggle) Switch()
    {
        var owner = new SceneObject("Vibration switch", typeof(RectTransform));
        // Kept inactive while it is put together, so that toggle is assigned before the components
        // become active.
        owner.SetActive(false);
        var setter = owner.AddComponent<VibrationSetToggle>();
        setter.toggle = owner.AddComponent<Toggle>();
        owner.SetActive(true);
        host.Step();
        return (setter, setter.toggle);
    }

    [Fact]
    public void Switching_on_clicks_stores_the_choice_and_buzzes_for_50_ms_and_switching_off_only_clicks()
    {
        CurrentUser.Instance![global::Vibration.ProfileKey] = "1";
        // The profile holds "1" for off. Vibration has already started by now, so a refresh is
        // needed to make it take up the entry.
        ItemCounter.RefreshAll();
        var (_, toggle) = Switch();
        Assert.False(toggle.isOn);

        toggle.isOn = true;
        host.Step();
        Assert.Equal("", CurrentUser.Instance[global::Vibration.ProfileKey]);
        Assert.Equal([50L], device.requests);
        Assert.Equal(["ui_button"], Played);

        host.Step(6);
        toggle.isOn = false;
        host.Step();
        Assert.Equal("1", CurrentUser.Instance[global::Vibration.ProfileKey]);
        Assert.Equal([50L], device.requests);
        Assert.Equal(["ui_button", "ui_button"], Played);
    }

    [Fact]
    public void A_refresh_shows_the_stored_switch_without_a_click_or_a_buzz()
    {
        var (_, toggle) = Switch();
        Assert.True(toggle.isOn);

        CurrentUser.Instance![global::Vibration.ProfileKey] = "1";
        ItemCounter.RefreshAll();
        host.Step();
        Assert.False(toggle.isOn);
        CurrentUser.Instance[global::Vibration.ProfileKey] = "";
        ItemCounter.RefreshAll();
        host.Step();

        Assert.True(toggle.isOn);
        // The toggle has changed both ways by now, so the empty lists show that a change coming
        // from a refresh is not handled like a press.
        Assert.Empty(device.requests);
        Assert.Empty(Played);
    }

    [Fact]
    public void A_switch_that_has_gone_stops_listening()
    {
        var (setter, toggle) = Switch();
        EngineObject.Destroy(setter.sceneObject);
        host.Step();
        CurrentUser.Instance![global::Vibration.ProfileKey] = "1";
        ItemCounter.RefreshAll();
        Assert.Empty(Errors);
        // The toggle keeps its old state although the profile now says off.
        Assert.True(toggle.isOn);
    }
}
