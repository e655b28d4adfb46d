namespace Engine;

/// <summary>The kinds of value a clip can key, each on one kind of target component.</summary>
internal enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalEulerAngles,
    LocalScale,
    GraphicColor,
    SpriteColor,
    CanvasGroupAlpha,
    Active,
}
