using Engine;

/// <summary>Shows "Signed in as NAME" under the log-in button while the player is signed in, on every counter refresh.</summary>
public class AccountName : ScriptComponent
{
    public Text? label;

    protected override void OnEnable()
    {
        ItemCounter.refresh += Refresh;
        Refresh();
    }

    protected override void OnDisable() => ItemCounter.refresh -= Refresh;

    private void Refresh()
    {
        if (!label) return;
        var manager = MyGoogleManager.Instance;
        var text = manager is not null && manager && manager.IsLogIn
            ? "Signed in as " + (manager.MyDisplayName ?? "…")
            : "Sign in to keep your progress in the cloud";
        if (label!.text != text) label.text = text;
    }
}
