using System.Numerics;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The one input surface of play: a UI element of the play screen that reports the first finger going down
/// (<see cref="OnTouchDown"/> true) and any finger coming up (false), only while the session is playing, and
/// shows a pooled touch effect where a reported finger went down; the space key reports the same, down and up.
/// Leaving play forgets a finger silently.
/// </summary>
public class PlayerHandControl : SceneSingleton<PlayerHandControl>, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A finger is down and has been reported.</summary>
    [NonSerialized] public bool hasFinger;

    /// <summary>True when the first finger touches, false when a finger is lifted.</summary>
    public event Action<bool> OnTouchDown = delegate { };

    [NonSerialized] public Vector3 viwePortDelta;

    /// <summary>Camera of the touch effect and of the position helpers: the scene's main camera when created.</summary>
    [NonSerialized] public Camera? UICamera;

    [NonSerialized] public Transform? mTrans;
    [NonSerialized] public RectTransform? mRectTrans;
    [NonSerialized] public RectTransform? parentRect;

    /// <summary>The session mode is <see cref="SessionAssistant.Mode.Playing"/>.</summary>
    [NonSerialized] public bool isPlaying;

    /// <summary>Pooled effect shown at each reported first touch.</summary>
    public SceneObject? touchEffect;

    /// <summary>Canvas of <see cref="worldToUISpace"/>.</summary>
    public Canvas? parentCanvas;

    public float scale = 2.5f;

    [NonSerialized] private Action<SessionAssistant.Mode>? _onChangePlaying;
    [NonSerialized] private SessionAssistant? _session;

    protected override void Awake()
    {
        UICamera = Camera.main;
        mTrans = transform;
        mRectTrans = transform as RectTransform;
        parentRect = transform.parent as RectTransform;
        Listen();
    }

    // The session may be made after the surface: it is looked for again on the first frame and at a touch.
    protected override void Start() => Listen();

    private void Listen()
    {
        if (_session || SessionAssistant.Instance is not { } session || !session) return;
        _session = session;
        session.OnChangePlayMode += _onChangePlaying ??= OnChangePlaying;
        isPlaying = session.isPlaying;
    }

    protected override void OnDestroy()
    {
        if (_session && _onChangePlaying is not null) _session!.OnChangePlayMode -= _onChangePlaying;
    }

    public void OnChangePlaying(SessionAssistant.Mode mode)
    {
        isPlaying = SessionAssistant.Instance is { } session && session ? session.isPlaying : mode == SessionAssistant.Mode.Playing;
        if (!isPlaying) hasFinger = false;
    }

    // The space key is a tap of the desktop: down and up as a finger would, while playing.
    protected override void Update()
    {
        if (!isPlaying) return;
        if (Input.GetKeyDown(KeyCode.Space)) Raise(true);
        if (Input.GetKeyUp(KeyCode.Space)) Raise(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Listen();
        if (hasFinger || !isPlaying) return;
        hasFinger = true;
        Raise(true);
        ShowTouchEffect();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isPlaying) return;
        hasFinger = false;
        Raise(false);
    }

    private void Raise(bool down)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(OnTouchDown))
        {
            try { handler(down); }
            catch (Exception e) { ODebug.LogException(e); }
        }
    }

    private void ShowTouchEffect()
    {
        if (touchEffect is null || !touchEffect || MySpawnPool.Instance is not { } pool || !pool) return;
        var effect = pool.GetItem(MySpawnPool.ItemType.Other, touchEffect);
        if (effect is null || UICamera is null || !UICamera) return;
        var pointer = Input.mousePosition;
        effect.position = UICamera.ScreenPointToRay(new Vector3(pointer.X, pointer.Y, 0f)).origin;
    }

    /// <summary>The surface's position as a screen point of <see cref="UICamera"/>, with z 0.</summary>
    public Vector3 GetScreenPosition()
    {
        var point = RequireCamera().WorldToScreenPoint(transform.position);
        return new Vector3(point.X, point.Y, 0f);
    }

    public Vector3 GetWorldPosition() => RequireCamera().ScreenToWorldPoint(GetScreenPosition());

    public Vector3 GetViewPortPosition() => RequireCamera().ScreenToViewportPoint(GetScreenPosition());

    /// <summary>A screen point as a world point on the plane of <see cref="parentCanvas"/>.</summary>
    public Vector3 worldToUISpace(Vector3 screenPos)
    {
        if (parentCanvas is null || !parentCanvas || parentCanvas.transform is not RectTransform canvasRect)
            throw new InvalidOperationException($"{name}: {nameof(PlayerHandControl)}.{nameof(parentCanvas)} is not set.");
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(screenPos.X, screenPos.Y), parentCanvas.worldCamera, out var local);
        return canvasRect.TransformPoint(new Vector3(local.X, local.Y, 0f));
    }

    private Camera RequireCamera() =>
        UICamera is not null && UICamera ? UICamera : throw new InvalidOperationException($"{name}: {nameof(PlayerHandControl)} has no camera.");
}
