using System.Numerics;
using Engine;

/// <summary>The small UI building steps the kit's templates share: a child rectangle, a stretch and a rounded image.</summary>
internal static class TemplateParts
{
    public static RectTransform Rect(Transform parent, string name)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)o.transform;
        rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>Fills the parent, less the offsets at the lower-left and upper-right corners.</summary>
    public static RectTransform Stretch(RectTransform rect, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = offsetMin;
        rect.offsetMax = offsetMax;
        return rect;
    }

    public static Image Rounded(SceneObject o, int radius, Color color)
    {
        var image = o.AddComponent<Image>();
        image.sprite = UISprites.RoundedRect(radius);
        image.type = Image.Type.Sliced;
        image.color = color;
        return image;
    }
}
