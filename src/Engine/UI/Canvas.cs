using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen (or its camera's viewport): the
/// engine sizes and scales its rect transform every frame, by the <see cref="CanvasScaler"/> on the
/// same object when there is one. A world-space canvas is placed like any object. Canvases draw in
/// <see cref="sortingOrder"/>, higher on top; a disabled canvas hides everything under it.
/// </summary>
public sealed class Canvas : ScriptComponent, IRegistered
{
    [NonSerialized] private int _registryIndex = -1;

    [NonSerialized] internal CanvasDraw? _draw;

    int IRegistered.registryIndex { get => _registryIndex; set => _registryIndex = value; }

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space-camera canvas; the camera that events of a world-space canvas go through (else the main camera).</summary>
    public Camera? worldCamera { get; set; }

    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit of a screen-space canvas (set by its scaler, if any).</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>Sprite pixels per canvas unit at scale 1 (a sprite of 100 pixels per unit shows one pixel per unit).</summary>
    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Whether no enabled canvas lies above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            // Asked of every canvas by each layout pass: the first enabled canvas above decides.
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() is { enabled: true }) return false;
            return true;
        }
    }

    /// <summary>The topmost enabled canvas of this canvas's tree.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.sceneObject.GetComponent<Canvas>();
                if (c is not null && c.enabled) root = c;
            }
            return root;
        }
    }

    public RectTransform rectTransform => transform as RectTransform ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>Sizes and places a root screen-space canvas over the screen or its camera's viewport.</summary>
    internal void FitToScreen(int screenWidth, int screenHeight)
    {
        var area = new Rect(0f, 0f, screenWidth, screenHeight);
        if (renderMode == RenderMode.ScreenSpaceCamera && worldCamera is { } cam && cam && cam.targetTexture is null)
            area = cam.pixelRect;
        var scaler = sceneObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.enabled)
        {
            scaleFactor = scaler.ScaleFor(area.width, area.height);
            referencePixelsPerUnit = scaler.referencePixelsPerUnit;
        }
        float s = scaleFactor > 0f ? scaleFactor : 1f;
        var rt = rectTransform;
        var size = new Vector2(area.width / s, area.height / s);
        var center = new Vector2(area.x + area.width * 0.5f, area.y + area.height * 0.5f);
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.localScale != new Vector3(s, s, s)) rt.localScale = new Vector3(s, s, s);
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        if (rt.parent is null)
        {
            if (rt.anchoredPosition != center) rt.anchoredPosition = center;
        }
        else if (rt.position != new Vector3(center, 0f)) rt.position = new Vector3(center, 0f);
    }

    internal override void EngineAwake()
    {
        if (sceneObject.transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
        base.EngineAwake();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EngineRuntime.Require().ui.canvases.Add(this);
    }

    internal override void EngineDisable()
    {
        EngineRuntime.current?.ui.canvases.Remove(this);
        base.EngineDisable();
    }
}
