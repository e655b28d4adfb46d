namespace Engine;

/// <summary>Clips the graphics under its object to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : ScriptComponent
{
    public RectTransform rectTransform => transform as RectTransform ?? sceneObject.AddComponent<RectTransform>();
}
