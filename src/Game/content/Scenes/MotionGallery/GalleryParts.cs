/*
 * Creates scene objects, materials and canvas elements with their common settings, and keeps no
 * state between calls. Shape makes world geometry, while Panel and Label both start from Rect,
 * which parents and places an empty element, and then add their own graphic to it. The caller
 * keeps whatever is returned and may go on changing it.
 */
using System.Numerics;
using Engine;

namespace Ostrel.Gallery;

/// <summary>The gallery's building blocks: flat-shaded primitives and rounded UI pieces.</summary>
public static class GalleryParts
{
    public static SceneObject Shape(PrimitiveType type, string name, Transform? parent, Vector3 localPosition, Vector3 scale, Material material)
    {
        var o = Primitives.Create(type, name);
        // With no parent the object stays at the scene's root, where the local position is also
        // the world position.
        if (parent) o.transform.SetParent(parent, false);
        o.transform.localPosition = localPosition;
        o.transform.localScale = scale;
        // Shapes given one material object change colour together, which lets a gate tint its
        // lamps and bar at once.
        o.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return o;
    }

    public static Material Unlit(Color color) => new(Shader.Find(Shader.UnlitName)!) { color = color };

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        // Both anchors on one point make sizeDelta the element's actual size and position the
        // offset of its centre from that point.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color)
    {
        var image = Rect(parent, name, anchor, position, size).sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = Image.Type.Sliced;
        image.color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int size, FontStyle style, Color color, Vector2 position,
        Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), position, box);
        var label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.fontStyle = style;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }
}
