using System.Collections;
using System.Numerics;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// Signs the player in to the game services account and out again, remembers in the profile whether the player wants
/// to be signed in (<see cref="canLogInKey"/>: "1", "0" or empty), signs in by itself at the next start when so, and
/// keeps the player's name and picture. One flow at a time (<see cref="isProcess"/>); every wait on the service ends
/// with a time-out, so a callback that never comes cannot leave the flow running.
/// </summary>
public class MyGoogleManager : SceneSingleton<MyGoogleManager>
{
    public string canLogInKey = "canLogInKey";

    /// <summary>Seconds of unscaled time a service call may take.</summary>
    public float answerTimeout = 15f;

    /// <summary>Seconds the player may take to answer the interactive sign-in.</summary>
    public float interactiveTimeout = 120f;

    [NonSerialized] public string? MyDisplayName;
    [NonSerialized] public string? IconImageUri;
    [NonSerialized] public Sprite? myIcon;
    [NonSerialized] public bool isProcess;

    /// <summary>The service; taken from the run when the manager wakes.</summary>
    [NonSerialized] public IGameServicesClient? client;

    [NonSerialized] private bool _isLogIn;

    /// <summary>Raised with the value every time <see cref="IsLogIn"/> is set, also when it did not change.</summary>
    public event Action<bool> OnCbangeLogin = delegate { };

    public bool IsLogIn
    {
        get => _isLogIn;
        set
        {
            if (!_isLogIn && value) MyInfo();
            _isLogIn = value;
            foreach (var handler in OnCbangeLogin.GetInvocationList())
            {
                try { ((Action<bool>)handler)(value); }
                catch (Exception e) { Log.Exception(e); }
            }
            ItemCounter.RefreshAll();
        }
    }

    private IGameServicesClient Client => client ??= GameServices.client;

    protected override void Awake()
    {
        client ??= GameServices.client;
    }

    protected override void Start() => StartRoutine(AutoSignIn());

    // A flow cut short by deactivation must not keep every later request out.
    protected override void OnDisable() => isProcess = false;

    private IEnumerator AutoSignIn()
    {
        Ostrel.DebugPanel.AddDelegate("Google Sign in", SignInFlow);
        Ostrel.DebugPanel.AddDelegate("Sign Out", SignOutFlow);
        var check = new ServiceCall<GameServicesAvailability>();
        Client.CheckAvailability(check.answer);
        yield return check.Wait(answerTimeout, "The game services check");
        if (!check.TryGet(out var availability)) yield break;
        if (availability != GameServicesAvailability.Ready)
        {
            var made = new ServiceCall<bool>();
            Client.MakeAvailable(made.answer);
            yield return made.Wait(interactiveTimeout, "Making the game services available");
            if (!made.TryGet(out bool ok) || !ok) yield break;
        }
        if (CurrentUser.Instance is not { } profile || profile[canLogInKey] != "1") yield break;
        if (Client.hasLastAccount) SignInFlow();
        else SignInNoSilent();
    }

    /// <summary>Silent sign-in with the interactive one as fallback; remembers "1" when it ends signed in.</summary>
    public void SignInFlow()
    {
        if (IsLogIn || isProcess || !sceneObject.activeInHierarchy) return;
        isProcess = true;
        StartRoutine(SignIn(silentFirst: true, remember: true));
    }

    /// <summary>The interactive sign-in alone; the remembered choice stays.</summary>
    public void SignInNoSilent()
    {
        if (IsLogIn || isProcess || !sceneObject.activeInHierarchy) return;
        isProcess = true;
        StartRoutine(SignIn(silentFirst: false, remember: false));
    }

    public void SignOutFlow()
    {
        if (isProcess || !IsLogIn || !sceneObject.activeInHierarchy) return;
        StartRoutine(ILogOut());
    }

    private IEnumerator SignIn(bool silentFirst, bool remember)
    {
        bool signedIn = false;
        if (silentFirst)
        {
            var silent = new ServiceCall<bool>();
            Client.SignInSilently(silent.answer);
            yield return silent.Wait(answerTimeout, "The silent sign-in");
            signedIn = silent.TryGet(out bool ok) && ok;
        }
        if (!signedIn)
        {
            var asked = new ServiceCall<bool>();
            Client.SignInInteractively(asked.answer);
            yield return asked.Wait(interactiveTimeout, "The sign-in");
            signedIn = asked.TryGet(out bool ok) && ok;
        }
        IsLogIn = signedIn;
        isProcess = false;
        if (signedIn && remember && CurrentUser.Instance is { } profile)
        {
            profile[canLogInKey] = "1";
            profile.Save();
        }
    }

    private IEnumerator ILogOut()
    {
        if (CurrentUser.Instance is { } profile)
        {
            profile[canLogInKey] = "0";
            profile.Save();
        }
        isProcess = true;
        var signOut = new ServiceCall<bool>();
        Client.SignOut(() => signOut.answer(true));
        yield return signOut.Wait(answerTimeout, "The sign-out");
        IsLogIn = false;
        var revoke = new ServiceCall<bool>();
        Client.RevokeAccess(() => revoke.answer(true));
        yield return revoke.Wait(answerTimeout, "Revoking the access");
        ItemCounter.RefreshAll();
        isProcess = false;
    }

    /// <summary>Asks for the signed-in player; on success keeps the name and the picture's address and fetches the picture.</summary>
    public void MyInfo() => Client.LoadPlayer(player =>
    {
        if (player is null || !this) return;
        MyDisplayName = player.displayName;
        IconImageUri = player.iconAddress;
        ItemCounter.RefreshAll();
        if (sceneObject.activeInHierarchy) StartRoutine(AvatarDownloader());
    });

    public IEnumerator AvatarDownloader()
    {
        if (string.IsNullOrEmpty(IconImageUri)) yield break;
        var load = new ServiceCall<Texture2D?>();
        Client.LoadImage(IconImageUri, load.answer);
        yield return load.Wait(answerTimeout, "The player's picture");
        if (load.TryGet(out var texture) && texture is not null) myIcon = WholeSprite(texture);
    }

    /// <summary>A sprite of the whole picture, its pivot in the middle.</summary>
    public static Sprite WholeSprite(Texture2D texture) =>
        Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}
