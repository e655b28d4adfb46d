/*
 * Each call reads the target's present colour or alpha as the start value and hands it with the
 * end value to the shared tween state, which writes the target from the next frame on. The kind
 * passed must match the target's type, because the steps cast by kind without a check.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tweens of colours and opacity: UI graphics, sprites, materials, 3D texts and canvas groups.
/// A colour tween blends all four channels; a fade tweens the alpha alone.</summary>
public static class ColorTweenExtensions
{
    private static TweenState State => EngineRuntime.Require().tweens;

    /// <summary>
    /// Steps read single values from x. A fade from 1 to 0, halfway under OutQuad, is eased to 0.75
    /// and writes alpha 0.25.
    /// </summary>
    private static Vector4 A(float alpha) => new(alpha, 0f, 0f, 0f);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        State.Start(TweenKind.GraphicColor, graphic, graphic.color.ToVector4(), color.ToVector4(), duration);

    /// <summary>
    /// Each step rereads the colour and replaces its alpha, so red, green and blue set meanwhile
    /// survive. A ColorTo running alongside also writes alpha; the later started wins.
    /// </summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        State.Start(TweenKind.GraphicAlpha, graphic, A(graphic.color.a), A(alpha), duration);

    public static Tween ColorTo(this SpriteRenderer sprite, Color color, float duration) =>
        State.Start(TweenKind.SpriteColor, sprite, sprite.color.ToVector4(), color.ToVector4(), duration);

    public static Tween FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        State.Start(TweenKind.SpriteAlpha, sprite, A(sprite.color.a), A(alpha), duration);

    public static Tween ColorTo(this Material material, Color color, float duration) =>
        State.Start(TweenKind.MaterialColor, material, material.color.ToVector4(), color.ToVector4(), duration);

    public static Tween FadeTo(this Material material, float alpha, float duration) =>
        State.Start(TweenKind.MaterialAlpha, material, A(material.color.a), A(alpha), duration);

    public static Tween ColorTo(this TextMesh text, Color color, float duration) =>
        State.Start(TweenKind.TextMeshColor, text, text.color.ToVector4(), color.ToVector4(), duration);

    public static Tween FadeTo(this TextMesh text, float alpha, float duration) =>
        State.Start(TweenKind.TextMeshAlpha, text, A(text.color.a), A(alpha), duration);

    /// <summary>
    /// Alpha is written directly, with no colour to reread.
    /// </summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        State.Start(TweenKind.CanvasGroupAlpha, group, A(group.alpha), A(alpha), duration);
}
