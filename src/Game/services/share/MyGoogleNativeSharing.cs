using Engine;

/// <summary>The share button: hands the invitation, the app's store link and a fixed line, to the share sheet.</summary>
public class MyGoogleNativeSharing : ScriptComponent
{
    public const string Title = "It's a fun game";
    public const string Line = "Enjoy it together - Quivane 3D";

    public Button? shareBtn;

    protected override void Start() => shareBtn?.onClick.AddListener(Share);

    /// <summary>The store link, CR LF, the fixed line.</summary>
    public static string ShareText()
    {
        var link = Project.Instance is { } project && project ? project.storeAppLink : "";
        return link + "\r\n" + Line;
    }

    public void Share()
    {
        LumetAnalytics.Event("Share");
        ShareSheet.current.Share(Title, ShareText(), null);
    }
}
