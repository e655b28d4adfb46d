using Engine;

/// <summary>Steps the older localization through its languages with two buttons, both ends wrapping.</summary>
public class LanguageSelector : ScriptComponent
{
    public Button? next;
    public Button? previous;

    protected override void Awake()
    {
        if (next != null) next.onClick.AddListener(() => Select(1));
        if (previous != null) previous.onClick.AddListener(() => Select(-1));
    }

    /// <summary>The next language for a direction above 0, else the previous one; then the counters refresh.</summary>
    public void Select(int direction)
    {
        var assistant = LocalizationAssistant.Instance;
        if (assistant == null || assistant.languages.Count == 0) return;
        var languages = assistant.languages;
        int index = languages.IndexOf(assistant.current_language);
        index += direction > 0 ? 1 : -1;
        if (index >= languages.Count) index = 0;
        else if (index <= -1) index = languages.Count - 1;
        assistant.LearnLanguage(languages[index]);
        ItemCounter.RefreshAll();
    }
}
