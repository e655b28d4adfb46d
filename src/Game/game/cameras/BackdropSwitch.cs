using Engine;

/// <summary>
/// Gives the play field the screen on pages tagged "BGOFF" and takes it back on pages tagged "BGON": it hides its
/// object (the interface's painted backdrop) and, when given one, draws nothing through the scene's own camera (its
/// culling mask emptied and no clearing, the camera itself left on, so it stays the main camera), as the field camera draws the play.
/// It listens from its creation until it is destroyed, also while hidden.
/// </summary>
public class BackdropSwitch : ScriptComponent
{
    /// <summary>Hide this object on "BGOFF" pages.</summary>
    public bool hideSelf = true;

    /// <summary>A camera that draws nothing on "BGOFF" pages.</summary>
    public Camera? blankCamera;

    [NonSerialized] private int _mask = -1;
    [NonSerialized] private CameraClearFlags _clear = CameraClearFlags.Skybox;
    [NonSerialized] private bool _blank;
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

    /// <summary>A page with neither tag leaves things as they are; one with both gives the field the screen.</summary>
    public void OnChangePage(UIAssistant.Page page)
    {
        if (page is null) return;
        if (page.HasTag(GameCamera.OffTag)) Show(false);
        else if (page.HasTag(GameCamera.OnTag)) Show(true);
    }

    private void Show(bool shown)
    {
        if (blankCamera is not null && blankCamera && _blank == shown)
        {
            if (!shown)
            {
                _mask = blankCamera.cullingMask;
                _clear = blankCamera.clearFlags;
            }
            // Nor does it clear: the field camera paints the whole screen after it.
            blankCamera.cullingMask = shown ? _mask : 0;
            blankCamera.clearFlags = shown ? _clear : CameraClearFlags.Nothing;
            _blank = !shown;
        }
        if (hideSelf) sceneObject.SetActive(shown);
    }
}
