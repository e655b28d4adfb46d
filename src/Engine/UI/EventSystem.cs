using System.Numerics;

namespace Engine;

/// <summary>
/// The UI's input: every frame, before the components' updates, each finger (or, without touches, the
/// mouse) goes to the topmost graphic under it that catches the pointer, and the pointer events reach
/// the handlers on that graphic's object or above it: enter and exit, down, up, click, the start,
/// moves and end of a drag (past <see cref="pixelDragThreshold"/>), and the mouse wheel. A press also
/// selects the selectable it hit (or nothing), which focuses input fields.
/// </summary>
public static class EventSystem
{
    private static UISystem State => EngineRuntime.Require().ui;

    /// <summary>Pixels a pointer must move from where it went down before a drag starts.</summary>
    public static int pixelDragThreshold
    {
        get => State.dragThreshold;
        set => State.dragThreshold = Math.Max(0, value);
    }

    /// <summary>Whether the pointer is over a graphic that catches it: the mouse for -1, else the finger with that id.</summary>
    public static bool IsPointerOverUI(int pointerId = PointerEventData.MousePointerId) => State.IsPointerOverUI(pointerId);

    /// <summary>The topmost graphic under a screen point that catches the pointer, as the last layout placed it.</summary>
    public static RaycastResult Raycast(Vector2 screenPosition) => State.Raycast(screenPosition);

    /// <summary>The selected object (the last selectable pressed, or set), or null.</summary>
    public static SceneObject? selected => State.selected is { } s && s ? s : null;

    /// <summary>Selects an object (or nothing): the old one gets its deselect call, the new one its select call.</summary>
    public static void SetSelected(SceneObject? obj) => State.SetSelected(obj);
}
