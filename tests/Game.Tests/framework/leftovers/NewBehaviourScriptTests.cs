/*
 * Checks that NewBehaviourScript, while enabled, shows its notification exactly as long as the
 * trusted time is unknown. The host is started first; then the script is enabled, a TrueTime is
 * added, and frames are stepped to see the change.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Framework.Leftovers;

public sealed class NewBehaviourScriptTests : KitTest
{
    public NewBehaviourScriptTests() => host.Start();

    [Fact]
    public void The_notification_shows_exactly_while_the_trusted_time_is_unknown_and_follows_it_while_enabled()
    {
        var notification = new SceneObject("Notification");
        notification.SetActive(false);
        var script = new SceneObject("Script").AddComponent<NewBehaviourScript>();
        // Disabled until its notification is assigned, because enabling shows it at once, without
        // a frame.
        script.enabled = false;
        script.notification = notification;

        script.enabled = true;
        Assert.True(notification.activeSelf);

        host.Step();
        new SceneObject("Clock").AddComponent<TrueTime>();
        Assert.True(notification.activeSelf);
        host.Step();
        Assert.False(notification.activeSelf); // the time became known while the script stayed enabled

        script.enabled = false;
        notification.SetActive(true);
        host.Step(2);
        Assert.True(notification.activeSelf); // a disabled script leaves it alone
    }
}
