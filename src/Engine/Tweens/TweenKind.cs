namespace Engine;

/// <summary>What a tween writes each update; the manager applies it with one switch, no virtual call.</summary>
internal enum TweenKind
{
    /// <summary>Nothing: a timer whose completion is the point (delayed calls).</summary>
    Timer,
    Value,
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    Rotation,
    LocalRotation,
    /// <summary>Shakes and punches: an offset path added to the local position, scale or rotation held at the start.</summary>
    PathPosition,
    PathScale,
    PathRotation,
    GraphicColor,
    GraphicAlpha,
    SpriteColor,
    SpriteAlpha,
    MaterialColor,
    MaterialAlpha,
    TextMeshColor,
    TextMeshAlpha,
    CanvasGroupAlpha,
}
