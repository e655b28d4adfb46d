using System.Numerics;

namespace Engine;

/// <summary>
/// The frame's input as the host fed it: keys, mouse and touches. "Down" and "up" hold for the one
/// frame in which the change happened. The back button is <see cref="KeyCode.Escape"/>.
/// </summary>
public static class Input
{
    private static InputState State => EngineRuntime.Require().Input;

    public static bool GetKey(KeyCode key) => State.KeyHeld(key);
    public static bool GetKeyDown(KeyCode key) => State.KeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.KeyUp(key);

    /// <summary>Any key or mouse button held.</summary>
    public static bool anyKey => State.AnyKey;

    /// <summary>Any key or mouse button went down this frame.</summary>
    public static bool anyKeyDown => State.AnyKeyDown;

    /// <summary>Held: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.MouseHeld(button);
    public static bool GetMouseButtonDown(int button) => State.MouseDown(button);
    public static bool GetMouseButtonUp(int button) => State.MouseUp(button);

    /// <summary>The mouse position in pixels from the bottom-left corner.</summary>
    public static Vector2 mousePosition => State.mousePosition;

    /// <summary>The wheel movement of this frame (y: vertical).</summary>
    public static Vector2 mouseScrollDelta => State.scrollDelta;

    public static bool mousePresent => State.mousePresent;
    public static bool touchSupported => State.touchSupported;

    public static int touchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>The text typed during this frame.</summary>
    public static string inputString => State.typedText;
}
