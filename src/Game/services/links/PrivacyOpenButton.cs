using Engine;

/// <summary>Opens the privacy-policy page in the device's language (English for a language without its own page).</summary>
public class PrivacyOpenButton : ScriptComponent
{
    public Button? btn;

    /// <summary>The maker's web host of the privacy pages.</summary>
    public string privacyHost = "https://ostrel.example";

    protected override void Start() => btn?.onClick.AddListener(() =>
    {
        DetailViewBtn();
        ClickFeedback.Play(sceneObject);
    });

    public string PageFor(SystemLanguage language) => privacyHost.TrimEnd('/') + TitleLanguage.PrivacyPath(language);

    public void DetailViewBtn() => Application.OpenURL(PageFor(Application.systemLanguage));
}
