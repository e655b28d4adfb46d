using Engine;

/// <summary>The rate prompt on the page "Review": its two buttons pass the answer to the services assistant and go back.</summary>
public class ReviewWindow : ScriptComponent
{
    public Button? okbtn;
    public Button? laterbtn;

    protected override void Awake()
    {
        okbtn?.onClick.AddListener(() => OnBtnClicked(true));
        laterbtn?.onClick.AddListener(() => OnBtnClicked(false));
    }

    public void OnBtnClicked(bool isOk)
    {
        if (CPanel.uiAnimation > 0 || UIAssistant.ProtectPreviousPage) return;
        if (ServiceAssistant.Instance is { } services && services) services.QuestionAnser(isOk);
        if (UIAssistant.Instance is { } pages && pages) pages.ShowPreviousPage();
    }
}
