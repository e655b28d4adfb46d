using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>What a script's events act on: the host's input, as the mouse and keyboard would.</summary>
internal interface IScriptTarget
{
    void PointerDown(Vector2 position);
    void PointerMove(Vector2 position);
    void PointerUp(Vector2 position);
    void KeyDown(KeyCode key);
    void KeyUp(KeyCode key);
    void Type(string text);
    void Scroll(Vector2 delta);
    void Resize(int width, int height);

    /// <summary>Writes this frame, once drawn, as a PNG file.</summary>
    void Screenshot(string file);
}
