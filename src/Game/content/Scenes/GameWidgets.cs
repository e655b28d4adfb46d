/*
 * Builds the interface's objects in code, so that pages and panels share one set of colours and
 * shapes. Rect makes the scene object and places it, and the other builders start from it,
 * directly or through Fill; Rounded then adds an image to a rect that already exists. Cards,
 * buttons and switches stack further components and child rects on top of these. Builders hand
 * back the component or transform they made, so that the caller can go on to wire it up or fill
 * it. The class holds no state beyond its read-only colours.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The game scene's look in one place: its colours and the builders of its rounded cards, pills, labels, buttons
/// and switches, in canvas units of the 1080 x 1920 reference screen.
/// </summary>
public static class GameWidgets
{
    public static readonly Color Ink = new(0.12f, 0.2f, 0.38f);
    public static readonly Color SoftInk = new(0.36f, 0.44f, 0.6f);
    public static readonly Color Paper = new(1f, 1f, 1f, 0.96f);
    public static readonly Color Blue = new(0.22f, 0.5f, 0.96f);
    public static readonly Color Green = new(0.27f, 0.78f, 0.42f);
    public static readonly Color Purple = new(0.58f, 0.42f, 0.96f);
    public static readonly Color Orange = new(1f, 0.6f, 0.2f);
    public static readonly Color Gold = new(1f, 0.78f, 0.16f);
    public static readonly Color Mist = new(0.93f, 0.95f, 0.99f);
    public static readonly Color SwitchOff = new(0.78f, 0.81f, 0.87f);
    /// <summary>
    /// At 0.55 alpha, what lies behind is darkened but still shows through.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.08f, 0.16f, 0.55f);

    /// <summary>An empty rect transform under the parent, centred on the anchor.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        // Both anchors are the same point, so this is the full size rather than an offset from the
        // parent's size.
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rect transform that covers its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        // The zero size matters once the anchors move to the parent's corners: sizeDelta is then
        // added to the parent's size, so zero covers it exactly.
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        return rt;
    }

    /// <summary>A rounded image; radius 0 for square corners.</summary>
    public static Image Rounded(RectTransform rt, int radius, Color color, bool raycast = false)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        if (radius > 0)
        {
            image.sprite = UISprites.RoundedRect(radius);
            // Slicing keeps the corners at their radius while the middle stretches to the rect's
            // size.
            image.type = Image.Type.Sliced;
        }
        image.color = color;
        // Off unless asked for, so decoration does not catch touches meant for what lies under it.
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// Leaves raycasts off, so a card alone does not stop touches from reaching what is behind it.
    /// </summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int radius, Color color)
    {
        var image = Rounded(Rect(parent, name, anchor, position, size), radius, color);
        DropShadow(image.sceneObject, 10f, 0.16f);
        return image;
    }

    public static void DropShadow(SceneObject o, float distance, float alpha)
    {
        var shadow = o.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.08f, 0.14f, 0.3f, alpha);
        // Negated because y points up: a positive distance drops the shadow below the object.
        shadow.effectDistance = new Vector2(0f, -distance);
    }

    /// <summary>
    /// The position is measured from the parent's centre; there is no anchor to choose.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 position, Vector2 box,
        FontStyle style = FontStyle.Normal, TextAnchor alignment = TextAnchor.MiddleCenter)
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

    /// <summary>A rounded button with a bold caption and a deeper-coloured lip under it.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        int fontSize = 60, Color? ink = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        // The radius follows the height up to a cap: a height of 100 gives 42, while 200 would
        // give 84 and is held at 72. This image takes the touches for the button.
        var image = Rounded(rt, (int)MathF.Min(size.Y * 0.42f, 72f), color, raycast: true);
        var lip = rt.sceneObject.AddComponent<Shadow>();
        // Blue is darkened less than red and green, which cools the lip; its alpha is 1 even when
        // the button's colour is translucent.
        lip.effectColor = new Color(color.r * 0.62f, color.g * 0.62f, color.b * 0.7f, 1f);
        lip.effectDistance = new Vector2(0f, -10f);
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        // An empty caption adds no label, leaving the face free for other content. Otherwise the
        // text box is 24 units narrower than the button, 12 on each side.
        if (caption.Length > 0)
            Label(rt, "Caption", caption, fontSize, ink ?? Color.white, new Vector2(0f, 2f), size - new Vector2(24f, 0f), FontStyle.Bold);
        return button;
    }

    /// <summary>A round button holding three short bars, the usual sign of a settings menu.</summary>
    public static Button MenuButton(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var rt = Rect(parent, name, anchor, position, new Vector2(124f, 124f));
        var image = Rounded(rt, 40, Paper, raycast: true);
        DropShadow(rt.sceneObject, 8f, 0.18f);
        // The bars sit at -22, 0 and 22; each is 11 high, so the gaps between them are 11 too.
        for (int i = -1; i <= 1; i++)
            Rounded(Rect(rt, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0f, i * 22f), new Vector2(60f, 11f)), 5, Ink);
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>A switch named <paramref name="name"/>: a pill whose knob sits right on a green track when on.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 position)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(176f, 92f));
        var track = Rounded(rt, 46, Green, raycast: true);
        // Placed in the on position: 42 plus half the knob's 76 reaches 80 of the track's half
        // width of 88, leaving 8 units, the same margin as above and below.
        var knob = Rect(rt, "Knob", new Vector2(0.5f, 0.5f), new Vector2(42f, 0f), new Vector2(76f, 76f));
        Rounded(knob, 38, Color.white);
        DropShadow(knob.sceneObject, 3f, 0.2f);
        var toggle = rt.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        // Without a transition the toggle does not tint the track itself; track and knob are
        // handed to SwitchLook instead.
        toggle.transition = Selectable.Transition.None;
        var look = rt.sceneObject.AddComponent<SwitchLook>();
        look.track = track;
        look.knob = knob;
        return toggle;
    }

    /// <summary>A full-screen panel object (inactive) under the canvas, with a group for fading.</summary>
    public static RectTransform PanelRoot(Transform canvas, string name)
    {
        var rt = Fill(canvas, name);
        // The group's alpha applies to the whole panel, so a fade need not touch each child.
        // Nothing here deactivates the object; hiding it is up to the caller.
        rt.sceneObject.AddComponent<CanvasGroup>();
        return rt;
    }
}
