using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Small UI trees for tests: a canvas laid out for 1080 x 1920 on the host's screen, panels and widgets in it.</summary>
public static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        o.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A rect object under a parent, placed by anchors, pivot, size and anchored position.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size,
        Vector2 position = default, Vector2? pivot = null)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A centred rect of a size at an offset from the parent's centre.</summary>
    public static RectTransform Centered(Transform parent, string name, Vector2 size, Vector2 position = default) =>
        Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, position);

    public static Image Image(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var rt = Centered(parent, name, size, position);
        return rt.sceneObject.AddComponent<Image>();
    }

    public static Button Button(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var image = Image(parent, name, size, position);
        return image.sceneObject.AddComponent<Button>();
    }

    /// <summary>The screen point at the centre of a rect (screen-space canvases: world is screen pixels).</summary>
    public static Vector2 ScreenCenter(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }

    public static Rect ScreenRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return global::Engine.Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }
}

/// <summary>Records the pointer events it gets, "Kind" or "Kind(dx,dy)" for drags.</summary>
public sealed class PointerRecorder : ScriptComponent, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> events = new();

    public void OnPointerDown(PointerEventData e) => events.Add("Down");
    public void OnPointerUp(PointerEventData e) => events.Add("Up");
    public void OnPointerClick(PointerEventData e) => events.Add("Click");
    public void OnBeginDrag(PointerEventData e) => events.Add("BeginDrag");
    public void OnDrag(PointerEventData e) => events.Add($"Drag({e.delta.X:0},{e.delta.Y:0})");
    public void OnEndDrag(PointerEventData e) => events.Add("EndDrag");
    public void OnPointerEnter(PointerEventData e) => events.Add("Enter");
    public void OnPointerExit(PointerEventData e) => events.Add("Exit");
}
