using Engine;

/// <summary>The terms-of-use page: its texts in the system language, the confirm button and the privacy-page button.</summary>
public class MyTermsOfUse : ScriptComponent
{
    public List<LocalizationInfo> title = new();
    public List<LocalizationInfo> detailView = new();
    public List<LocalizationInfo> content = new();
    public List<LocalizationInfo> agree = new();

    public Text? titleLbl;
    public Text? detailViewLbl;
    public Text? contentLbl;
    public Text? agreeLbl;
    public Button? confirmBtn;
    public Button? detailViewBtn;

    protected override void Awake() => ApplyLanguage(Application.systemLanguage);

    /// <summary>Shows the texts for a system language (the chosen one of <see cref="TitleLanguage.Choose"/>).</summary>
    public void ApplyLanguage(SystemLanguage system)
    {
        var language = TitleLanguage.Choose(system);
        Set(titleLbl, title, language);
        Set(detailViewLbl, detailView, language);
        Set(contentLbl, content, language);
        Set(agreeLbl, agree, language);
    }

    private static void Set(Text? label, List<LocalizationInfo> texts, SystemLanguage language)
    {
        if (label) label!.text = TitleLanguage.Pick(texts, language);
    }
}
