using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>One line of an input script: when it happens (a frame, or seconds of real time) and what.</summary>
internal readonly record struct ScriptEvent(int line, int frame, double seconds, ScriptAction action, Vector2 vector, KeyCode key, string text)
{
    /// <summary>Due at the start of a frame with that number, or once that much real time has passed.</summary>
    public bool IsDue(int currentFrame, double elapsed) => frame > 0 ? currentFrame >= frame : elapsed >= seconds;
}

internal enum ScriptAction
{
    Down,
    Move,
    Up,
    Click,
    Key,
    KeyDown,
    KeyUp,
    Text,
    Scroll,
    Resize,
    Screenshot,
}
