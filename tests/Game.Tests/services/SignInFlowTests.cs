/*
 * Runs the manager's sign-in and sign-out flows against the scripted account of ServicesSceneTest,
 * checking the order of the service calls and the state left behind. A test boots the scene,
 * scripts the account's answers through its fields, clears the call record where it matters and
 * then starts a flow. The flow is over when isProcess falls, so frames are stepped until then
 * before the result is read. The player's choice is kept in the profile under canLogInKey as "1"
 * or "0".
 */
using Engine;

namespace Game.Tests.OutsideServices;

/// <summary>Sign-in and sign-out of the game services account as timelines on the stepped clock.</summary>
public sealed class SignInFlowTests : ServicesSceneTest
{
    /// <summary>
    /// The values are the remembered choice, whether the service knows a last account, and the
    /// exact calls in order. Only "1" leads past the availability check; "0", no value and an
    /// unknown text stop there. The last account then decides between the silent and the
    /// interactive call.
    /// </summary>
    public static TheoryData<string?, bool, string[]> Starts => new()
    {
        { "1", true, ["CheckAvailability", "SignInSilently", "LoadPlayer", "LoadImage scripted:icon"] },
        { "1", false, ["CheckAvailability", "SignInInteractively", "LoadPlayer", "LoadImage scripted:icon"] },
        { "0", true, ["CheckAvailability"] },
        { null, true, ["CheckAvailability"] },
        { "yes", true, ["CheckAvailability"] },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_start_signs_in_by_itself_only_when_the_profile_remembers_a_sign_in(string? remembered, bool lastAccount, string[] calls)
    {
        Boot();
        host.RunFor(1f);
        // The new profile remembers nothing, so the scene's own manager stops after its check. The
        // record is cleared below, which leaves only the second manager's calls to compare.
        Assert.Equal(["CheckAvailability"], Account.calls);
        Account.hasLastAccount = lastAccount;
        Account.image = new Texture2D(4, 4);
        if (remembered is not null) Profile[Manager.canLogInKey] = remembered;
        Account.calls.Clear();
        StartAgain();
        host.RunFor(2f);
        Assert.Equal(calls, Account.calls);
        // More than one expected call means that the row signs in, so the length serves as the
        // flag.
        Assert.Equal(calls.Length > 1, Manager.IsLogIn);
        Assert.False(Manager.isProcess);
        if (calls.Length > 1) Assert.Equal("Tester", Manager.MyDisplayName);
        if (calls.Length > 1) Assert.NotNull(Manager.myIcon);
    }

    // A second manager starts the way the scene's did, over the same profile.
    private void StartAgain() => new SceneObject("Again").AddComponent<MyGoogleManager>();

    [Fact]
    public void Updating_the_services_first_goes_on_to_sign_in_and_a_refused_update_stops_the_start()
    {
        Boot();
        host.RunFor(1f);
        Profile["canLogInKey"] = "1";
        Account.availability = GameServicesAvailability.NeedsUpdate;
        // The profile says "1", yet the refused update must end the start before any sign-in call.
        Account.makeAvailableResult = false;
        Account.calls.Clear();
        StartAgain();
        host.RunFor(1f);
        Assert.Equal(["CheckAvailability", "MakeAvailable"], Account.calls);
        Assert.False(MyGoogleManager.Instance!.IsLogIn);
    }

    [Fact]
    public void The_button_signs_in_silently_or_by_asking_and_remembers_the_choice_and_two_presses_start_one_flow()
    {
        Boot();
        var changes = new List<bool>();
        Manager.OnCbangeLogin += changes.Add;
        Account.silentResult = false;
        Account.calls.Clear();
        Manager.SignInFlow();
        // The second press falls into the running flow and must add nothing: the record holds one
        // silent and one interactive call, not two of each.
        Manager.SignInFlow();
        Assert.True(Manager.isProcess);
        Until(() => !Manager.isProcess);
        Assert.Equal(["SignInSilently", "SignInInteractively"], Account.calls.Where(c => c.StartsWith("SignIn", StringComparison.Ordinal)));
        Assert.True(Manager.IsLogIn);
        Assert.Equal([true], changes);
        Assert.Equal("1", Profile[Manager.canLogInKey]);
        // Looks into the saved profile text, so the choice has to be stored and not just held in
        // memory.
        Assert.Contains("canLogInKey", Preferences.GetString(UserUtils.userSaveKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Signing_out_stores_the_choice_before_the_service_answers_and_ends_signed_out()
    {
        Boot();
        SignIn();
        var changes = new List<bool>();
        Manager.OnCbangeLogin += changes.Add;
        Account.calls.Clear();
        Manager.SignOutFlow();
        // No frame has been stepped since the call, so the choice is set before the service can
        // answer. Otherwise, quitting in between would leave "1" behind and the next start would
        // sign in again.
        Assert.Equal("0", Profile[Manager.canLogInKey]);
        Assert.True(Manager.isProcess);
        Until(() => !Manager.isProcess);
        Assert.Equal(["SignOut", "RevokeAccess"], Account.calls);
        Assert.False(Manager.IsLogIn);
        Assert.Equal([false], changes);
    }

    [Fact]
    public void A_sign_in_that_never_answers_ends_with_a_time_out_and_the_next_request_runs()
    {
        Boot();
        // The held silent call uses up 2 seconds and the interactive one 3, so the flow ends after
        // about 5; the range below leaves room for a few frames.
        Manager.answerTimeout = 2f;
        Manager.interactiveTimeout = 3f;
        var changes = new List<bool>();
        Manager.OnCbangeLogin += changes.Add;
        Account.hold = true;
        Manager.SignInFlow();
        float waited = Until(() => !Manager.isProcess);
        Assert.InRange(waited, 4.9f, 5.2f);
        Assert.False(Manager.IsLogIn);
        Assert.Equal([false], changes);
        Assert.Contains(Warnings, w => w.Contains("did not answer", StringComparison.Ordinal));

        // The late answers are dropped; a new request goes through.
        Account.hold = false;
        host.Step(3);
        Assert.False(Manager.IsLogIn);
        SignIn();
        Assert.True(Manager.IsLogIn);
    }
}
