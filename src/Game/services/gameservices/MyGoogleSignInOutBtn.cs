/*
 * Keeps a label in step with the sign-in state of MyGoogleManager: the shared ItemCounter.refresh
 * event redraws it while this component is enabled, and a click starts the matching flow.
 */
using Engine;

/// <summary>The one button that signs in or out, showing "log in" or "log out" for what it will do.</summary>
public class MyGoogleSignInOutBtn : ScriptComponent
{
    public const string LogInText = "log in";
    public const string LogOutText = "log out";

    public Button? btn;
    public Text? text;

    protected override void Start() => btn?.onClick.AddListener(OnClick);

    protected override void OnEnable()
    {
        ItemCounter.refresh += OnRefresh;
        // Draws at once, since refreshes raised while disabled were not heard.
        OnRefresh();
    }

    protected override void OnDisable() => ItemCounter.refresh -= OnRefresh;

    public void OnRefresh()
    {
        if (!text) return;
        var shown = MyGoogleManager.Instance is { } manager && manager && manager.IsLogIn ? LogOutText : LogInText;
        if (text!.text != shown) text.text = shown;
    }

    private void OnClick()
    {
        ClickFeedback.Play(sceneObject);
        if (MyGoogleManager.Instance is not { } manager || !manager) return;
        // A sign-out press is ignored while isProcess is true; signing in is not held back here.
        if (!manager.IsLogIn) manager.SignInFlow();
        else if (!manager.isProcess) manager.SignOutFlow();
    }
}
