namespace Engine;

/// <summary>One keyed channel of a clip: which object (by path below the animated one), which property, which curve.</summary>
internal readonly record struct ClipCurve(string path, Type type, string propertyName, AnimatedProperty property, int channel,
    AnimationCurve curve);
