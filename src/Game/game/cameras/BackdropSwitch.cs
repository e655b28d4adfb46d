using Engine;

/// <summary>
/// Hides its object (the interface's painted backdrop) on pages tagged "BGOFF" and shows it on pages tagged "BGON",
/// as the background camera does, so that the play field is seen during a play. It listens from its creation until it
/// is destroyed, also while hidden.
/// </summary>
public class BackdropSwitch : ScriptComponent
{
    [NonSerialized] private Action<UIAssistant.Page>? _onChangePage;

    protected override void Awake()
    {
        _onChangePage = OnChangePage;
        UIAssistant.onShowPage += _onChangePage;
    }

    protected override void OnDestroy()
    {
        if (_onChangePage is not null) UIAssistant.onShowPage -= _onChangePage;
    }

    /// <summary>A page with neither tag leaves it as it is; one with both hides it.</summary>
    public void OnChangePage(UIAssistant.Page page)
    {
        if (page is null) return;
        if (page.HasTag(GameCamera.OffTag)) sceneObject.SetActive(false);
        else if (page.HasTag(GameCamera.OnTag)) sceneObject.SetActive(true);
    }
}
