/*
 * Checks InputLock, which decides by key whether input may act, and ButtonBinder, which asks it
 * before passing a click on. The lock is static and starts open; adding a pass key narrows access
 * to the passed keys, and locking everything leaves none. The tests rely on that open state at
 * their start, then change the lock and either query it directly or click a bound button.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Presentation.UI;

public sealed class InputLockTests : KitTest
{
    [Theory]
    [InlineData("open", "play", true)]
    [InlineData("pass play", "play", true)]
    [InlineData("pass play", "store", false)]
    [InlineData("pass play", "", false)]
    [InlineData("locked", "play", false)]
    [InlineData("locked", "", false)]
    [InlineData("pass play, then locked", "play", false)]
    [InlineData("locked, then unlocked", "store", true)]
    public void Access_is_given_to_every_key_to_the_passed_keys_only_or_to_none(string state, string key, bool access)
    {
        // The state "open" has no case on purpose of the test data: nothing is called, and the
        // lock is queried as it starts.
        switch (state)
        {
            case "pass play": InputLock.AddPassKey("play"); break;
            case "locked": InputLock.LockEverything(); break;
            // Locking everything also overrides a pass key given before, so "play" is refused.
            case "pass play, then locked":
                InputLock.AddPassKey("play");
                InputLock.LockEverything();
                break;
            case "locked, then unlocked":
                InputLock.LockEverything();
                InputLock.Unlock();
                break;
        }

        Assert.Equal(access, InputLock.GetAccess(key));
    }

    [Fact]
    public void A_pass_key_is_kept_once()
    {
        InputLock.AddPassKey("play");
        InputLock.AddPassKey("play");

        Assert.Equal(["play"], InputLock.keys);
    }

    private static (ButtonBinder binder, Button button) Binder(string id)
    {
        var o = new SceneObject("Binder");
        // The object stays inactive while it is put together, so the binder wakes up with its ID
        // set and the old listener already in place. That listener throws, so if the binder failed
        // to remove it, a click would show it.
        o.SetActive(false);
        var button = o.AddComponent<Button>();
        button.onClick.AddListener(() => throw new InvalidOperationException("an old listener"));
        var binder = o.AddComponent<ButtonBinder>();
        binder.contextTag.ID = id;
        o.SetActive(true);
        return (binder, button);
    }

    [Fact]
    public void A_button_binder_owns_its_buttons_click_and_acts_only_with_access()
    {
        var (binder, button) = Binder("play");
        int clicks = 0;
        binder.onClick.AddListener(() => clicks++);
        host.Step();

        // The first click passes because the lock is open, the second is refused because only
        // "store" may act, and the third passes once "play" is added beside it: two clicks in all.
        button.onClick.Invoke();
        InputLock.AddPassKey("store");
        button.onClick.Invoke();
        InputLock.AddPassKey("play");
        button.onClick.Invoke();

        Assert.Equal(2, clicks);
        Assert.Empty(Errors);
        Assert.Equal(1, button.onClick.listenerCount);
    }

    [Fact]
    public void A_button_binder_without_a_button_still_acts_when_its_handler_is_called()
    {
        var binder = new SceneObject("Binder").AddComponent<ButtonBinder>();
        int clicks = 0;
        binder.onClick.AddListener(() => clicks++);

        binder.OnClick();

        Assert.Equal(1, clicks);
        // Without a button the property reads false, and setting it must simply not throw, which
        // is all the last line checks.
        Assert.False(binder.interactable);
        binder.interactable = true;
    }
}
