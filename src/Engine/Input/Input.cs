using System.Numerics;

namespace Engine;

/// <summary>
/// The frame's input as the host fed it: keys, mouse and touches. "Down" and "up" hold for the one
/// frame in which the change happened. The back button is <see cref="KeyCode.Escape"/>.
/// </summary>
public static class Input
{
    private static InputState State => EngineRuntime.Require().Input;

    // While a modal overlay owns the screen (a simulated ad), the game reads no keys, buttons, touches or typing;
    // the UI's pointer events still reach the overlay's own widgets.
    private static InputState? Open
    {
        get
        {
            var state = State;
            return state.modal ? null : state;
        }
    }

    public static bool GetKey(KeyCode key) => Open?.KeyHeld(key) ?? false;
    public static bool GetKeyDown(KeyCode key) => Open?.KeyDown(key) ?? false;
    public static bool GetKeyUp(KeyCode key) => Open?.KeyUp(key) ?? false;

    /// <summary>Any key or mouse button held.</summary>
    public static bool anyKey => Open?.AnyKey ?? false;

    /// <summary>Any key or mouse button went down this frame.</summary>
    public static bool anyKeyDown => Open?.AnyKeyDown ?? false;

    /// <summary>Held: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => Open?.MouseHeld(button) ?? false;
    public static bool GetMouseButtonDown(int button) => Open?.MouseDown(button) ?? false;
    public static bool GetMouseButtonUp(int button) => Open?.MouseUp(button) ?? false;

    /// <summary>The mouse position in pixels from the bottom-left corner.</summary>
    public static Vector2 mousePosition => State.mousePosition;

    /// <summary>The wheel movement of this frame (y: vertical).</summary>
    public static Vector2 mouseScrollDelta => Open?.scrollDelta ?? Vector2.Zero;

    public static bool mousePresent => State.mousePresent;
    public static bool touchSupported => State.touchSupported;

    public static int touchCount => Open?.TouchCount ?? 0;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>The text typed during this frame.</summary>
    public static string inputString => Open?.typedText ?? "";
}
