/*
 * Fills the window's labels once on waking, in the language TitleLanguage settles on, and passes
 * either button's press on as a number; nothing here hides the window afterwards.
 */
using Engine;

/// <summary>The window that asks the player to update: OK answers 0, Cancel answers 1, to the title scene <see cref="ts"/>.</summary>
public class UpdateQestion : ScriptComponent
{
    public const int updateAnswer = 0;
    public const int notNowAnswer = 1;

    public List<LocalizationInfo> title = new();
    public List<LocalizationInfo> msg = new();
    public List<LocalizationInfo> okText = new();
    public List<LocalizationInfo> cancelText = new();

    public Text? titlelbl;
    public Text? msglbl;
    public Text? oklbl;
    public Text? cancellbl;
    public Button? okBtn;
    public Button? cancelBtn;
    public MyTitleScene? ts;

    protected override void Awake()
    {
        ApplyLanguage(Application.systemLanguage);
        // Buttons must be assigned before Awake, the one place they are wired; ts is read only at
        // the press, so it may be set later.
        if (okBtn) okBtn!.onClick.AddListener(() => Answer(updateAnswer));
        if (cancelBtn) cancelBtn!.onClick.AddListener(() => Answer(notNowAnswer));
    }

    public void ApplyLanguage(SystemLanguage system)
    {
        // An unsupported system language becomes English here; Pick then falls back list by list,
        // so a French window missing only its French cancelText shows that one label in English.
        var language = TitleLanguage.Choose(system);
        if (titlelbl) titlelbl!.text = TitleLanguage.Pick(title, language);
        if (msglbl) msglbl!.text = TitleLanguage.Pick(msg, language);
        if (oklbl) oklbl!.text = TitleLanguage.Pick(okText, language);
        if (cancellbl) cancellbl!.text = TitleLanguage.Pick(cancelText, language);
    }

    private void Answer(int result)
    {
        // Without a title scene the answer is dropped silently.
        if (ts) ts!.SetUpdateQuestionResult(result);
    }
}
