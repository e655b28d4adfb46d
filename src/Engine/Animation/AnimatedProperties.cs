/*
 * Turns the text name of a keyed property into an AnimatedProperty kind plus a float channel
 * index. TryParse picks a branch by component type first, so the same name can mean different
 * things on different types, and transform axes go through Xyz. On success the channel lies
 * between 0 and Channels(kind) - 1.
 */
namespace Engine;

/// <summary>Reads the property names clips use ("localPosition.x", "color.a", "alpha", "active").</summary>
internal static class AnimatedProperties
{
    /// <summary>Number of float channels of a kind.</summary>
    public static int Channels(AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalRotation or AnimatedProperty.GraphicColor or AnimatedProperty.SpriteColor => 4,
        AnimatedProperty.CanvasGroupAlpha or AnimatedProperty.Active => 1,
        _ => 3,
    };

    /// <summary>The kind and channel of a property of a component type; false when clips cannot key it.</summary>
    public static bool TryParse(Type type, string propertyName, out AnimatedProperty property, out int channel)
    {
        // Only a true result makes the outputs valid: a failed parse can leave a kind set and the
        // channel at -1.
        property = default;
        channel = 0;
        // "localPosition.x" splits into "localPosition" and "x"; without a dot the field stays
        // empty, so a bare "localPosition" is rejected by Xyz.
        string name = propertyName;
        string field = "";
        int dot = propertyName.LastIndexOf('.');
        if (dot >= 0)
        {
            name = propertyName[..dot];
            field = propertyName[(dot + 1)..];
        }
        if (type == typeof(SceneObject))
        {
            property = AnimatedProperty.Active;
            return propertyName is "active" or "activeSelf";
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            switch (name)
            {
                case "localPosition": property = AnimatedProperty.LocalPosition; return Xyz(field, ref channel);
                case "localScale": property = AnimatedProperty.LocalScale; return Xyz(field, ref channel);
                case "localEulerAngles": property = AnimatedProperty.LocalEulerAngles; return Xyz(field, ref channel);
                case "localRotation":
                    property = AnimatedProperty.LocalRotation;
                    // Xyz knows three axes only, so w must be caught before it.
                    if (field == "w") { channel = 3; return true; }
                    return Xyz(field, ref channel);
            }
            return false;
        }
        // Subclasses of Graphic match, but SpriteRenderer must be the exact type.
        bool graphic = typeof(Graphic).IsAssignableFrom(type);
        bool sprite = type == typeof(SpriteRenderer);
        if (graphic || sprite)
        {
            property = graphic ? AnimatedProperty.GraphicColor : AnimatedProperty.SpriteColor;
            // Shorthand for "color.a": both give channel 3, whereas "alpha" on a CanvasGroup is
            // channel 0.
            if (propertyName == "alpha") { channel = 3; return true; }
            if (name != "color") return false;
            channel = field switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
            return channel >= 0;
        }
        if (type == typeof(CanvasGroup))
        {
            property = AnimatedProperty.CanvasGroupAlpha;
            return propertyName == "alpha";
        }
        return false;
    }

    private static bool Xyz(string field, ref int channel)
    {
        channel = field switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
        return channel >= 0;
    }
}
