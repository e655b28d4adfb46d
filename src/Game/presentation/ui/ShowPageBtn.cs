using Engine;
using Ostrel;

/// <summary>A button that shows <see cref="page"/> or returns to the previous page; nothing while a panel clip runs or the previous page is protected.</summary>
public class ShowPageBtn : ScriptComponent
{
    public const string clickRole = "OnClick";

    public bool isShowPreviousPage;
    public string page = "";

    [NonSerialized] public Ostrel.ContentAnimator? animator;
    [NonSerialized] public Ostrel.ContentSound? sound;

    protected override void Awake()
    {
        sceneObject.GetComponent<Button>()?.onClick.AddListener(OnClick);
        animator = sceneObject.GetComponent<Ostrel.ContentAnimator>();
        sound = sceneObject.GetComponent<Ostrel.ContentSound>();
    }

    public void OnClick()
    {
        if (UIAssistant.ProtectPreviousPage || CPanel.uiAnimation > 0) return;
        if (UIAssistant.Instance is { } manager && manager)
        {
            if (isShowPreviousPage) manager.ShowPreviousPage();
            else manager.ShowPage(page);
        }
        if (animator is not null && animator) animator.Play(clickRole);
        if (sound is not null && sound) sound.Play(clickRole);
    }
}
