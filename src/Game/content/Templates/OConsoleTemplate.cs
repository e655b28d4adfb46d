/*
 * Builds the console's object tree under a root and connects it to the OConsole component on that
 * root. The window is laid out from its edges inwards with the shared constants: title at the top,
 * input row at the bottom, output in what remains. The output, input, scroll view and buttons are
 * created first and assigned to the console's fields at the end, before the root is switched off.
 * Changing a height or gap constant moves the neighbouring parts along with it.
 */
using System.Numerics;
using Engine;
using Ostrel;
using Ostrel.Console;

/// <summary>
/// The developer console's template: an overlay canvas above the debug panel with a dark rounded window that fills
/// the screen below the panel's badge. A title, the output on an inset screen that scrolls, and at the bottom the
/// input line with the enter button, which the cancel button takes the place of while a command runs. The root is
/// inactive, so a copy shows only when opened.
/// </summary>
public static class OConsoleTemplate
{
    /// <summary>Above the debug panel, which stays locked (and see-through) under the console.</summary>
    public const int SortingOrder = DebugPanelTemplate.SortingOrder + 100;

    private const float Margin = 16f;
    // The debug panel's badge keeps the top strip.
    private const float TopMargin = 80f;
    /// <summary>
    /// These sizes are added up in several places of Build. The output, for one, starts 24 + 92 +
    /// 16 = 132 above the window's bottom and ends 24 + 52 + 8 = 84 below its top.
    /// </summary>
    private const float Padding = 24f;
    private const float TitleHeight = 52f;
    private const float RowHeight = 92f;
    private const float ButtonWidth = 210f;
    private const float Gap = 16f;

    private static readonly Color WindowColor = new(0.07f, 0.08f, 0.11f, 0.97f);
    private static readonly Color ScreenColor = new(0.025f, 0.03f, 0.045f, 1f);
    private static readonly Color FieldColor = new(0.15f, 0.17f, 0.22f, 1f);
    private static readonly Color InkColor = new(0.86f, 0.89f, 0.93f, 1f);
    private static readonly Color HintColor = new(0.47f, 0.5f, 0.56f, 1f);
    private static readonly Color EnterColor = new(0.25f, 0.45f, 0.9f, 1f);
    private static readonly Color CancelColor = new(0.85f, 0.3f, 0.3f, 1f);

    /// <summary>
    /// The path is OConsole's own constant, so the template and the class that names it can't drift
    /// apart.
    /// </summary>
    public static void Register() => Resources.RegisterTemplate(OConsole.templatePath, Build);

    /// <summary>
    /// Each call makes a new Font object, and Label calls it once per text.
    /// </summary>
    private static Font Mono() => new("DejaVu Sans Mono", "Fonts/DejaVuSansMono.ttf", "Fonts/DejaVuSansMono-Bold.ttf");

    private static void Build(SceneObject root)
    {
        var rootRect = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        var console = root.AddComponent<OConsole>();

        var window = TemplateParts.Rect(rootRect, "Window");
        // Offsets count from the parent's corners, so insets at the upper right are negative: 16
        // on the sides and bottom, 80 at the top.
        TemplateParts.Stretch(window, new Vector2(Margin, Margin), new Vector2(-Margin, -TopMargin));
        TemplateParts.Rounded(window.sceneObject, 28, WindowColor);

        var title = Label(TemplateParts.Rect(window, "Title"), "CONSOLE", 30, DebugPanel.systemColor, TextAnchor.MiddleLeft);
        title.fontStyle = FontStyle.Bold;
        var titleRect = title.rectTransform;
        // Pinned to the window's top edge and stretched across it; the offsets put it from 24 to
        // 76 below that edge, which is TitleHeight.
        titleRect.anchorMin = new Vector2(0f, 1f);
        titleRect.anchorMax = Vector2.One;
        titleRect.pivot = new Vector2(0.5f, 1f);
        titleRect.offsetMin = new Vector2(Padding + 4f, -Padding - TitleHeight);
        titleRect.offsetMax = new Vector2(-Padding, -Padding);

        var screen = TemplateParts.Rect(window, "Output");
        TemplateParts.Stretch(screen, new Vector2(Padding, Padding + RowHeight + Gap), new Vector2(-Padding, -Padding - TitleHeight - Gap / 2f));
        TemplateParts.Rounded(screen.sceneObject, 20, ScreenColor);
        var view = TemplateParts.Rect(screen, "View");
        TemplateParts.Stretch(view, new Vector2(18f, 14f), new Vector2(-18f, -14f));
        // Invisible, but it catches the drags and the wheel that scroll the output between its lines.
        view.sceneObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        var output = Label(TemplateParts.Rect(view, "Text"), "", 28, InkColor, TextAnchor.UpperLeft);
        // Overrides the overflow that Label sets, so long lines break at the view's width and the
        // text grows downwards instead of sideways.
        output.horizontalOverflow = HorizontalWrapMode.Wrap;
        output.verticalOverflow = VerticalWrapMode.Overflow;
        output.lineSpacing = 1.1f;
        var content = output.rectTransform;
        // Full width, with anchors and pivot on the top edge: when the height changes, the first
        // line stays in place and the text extends down. The zero sizeDelta means no extra width
        // and an initial height of 0.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 60f;

        var row = TemplateParts.Rect(window, "Input row");
        // Hangs on the window's bottom edge, from 24 to 116 above it, so its height is RowHeight.
        row.anchorMin = Vector2.Zero;
        row.anchorMax = new Vector2(1f, 0f);
        row.pivot = new Vector2(0.5f, 0f);
        row.offsetMin = new Vector2(Padding, Padding);
        row.offsetMax = new Vector2(-Padding, Padding + RowHeight);

        var field = TemplateParts.Rect(row, "Input");
        // Leaves 210 + 16 = 226 free at the right of the row for the button and the gap before it.
        TemplateParts.Stretch(field, Vector2.Zero, new Vector2(-ButtonWidth - Gap, 0f));
        var fieldImage = TemplateParts.Rounded(field.sceneObject, 20, FieldColor);
        var input = field.sceneObject.AddComponent<InputField>();
        input.targetGraphic = fieldImage;
        input.caretColor = InkColor;
        input.caretWidth = 3f;
        // The hint and the typed text below use the same 24 inset and size, so typing starts
        // exactly where the hint stood.
        var placeholder = Label(TemplateParts.Stretch(TemplateParts.Rect(field, "Placeholder"), new Vector2(24f, 0f), new Vector2(-24f, 0f)), "Type a command", 30, HintColor, TextAnchor.MiddleLeft);
        placeholder.fontStyle = FontStyle.Italic;
        var typed = Label(TemplateParts.Stretch(TemplateParts.Rect(field, "Text"), new Vector2(24f, 0f), new Vector2(-24f, 0f)), "", 30, Color.white, TextAnchor.MiddleLeft);
        typed.horizontalOverflow = HorizontalWrapMode.Overflow;
        input.textComponent = typed;
        input.placeholder = placeholder;

        console.output = output;
        console.input = input;
        console.scroll = scroll;
        // Both buttons get the same rectangle from PillButton, so only one of them should be
        // active at a time; the console starts with enter.
        console.enter = PillButton(row, "Enter", "Enter", EnterColor);
        console.cancel = PillButton(row, "Cancel", "Cancel", CancelColor);
        console.cancel.sceneObject.SetActive(false);

        root.SetActive(false);
    }

    /// <summary>
    /// Takes the right 210 units of the row at its full height, whatever the name, which is why two
    /// buttons made here cover each other.
    /// </summary>
    private static Button PillButton(RectTransform row, string name, string caption, Color color)
    {
        var rect = TemplateParts.Rect(row, name);
        rect.anchorMin = new Vector2(1f, 0f);
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(1f, 0.5f);
        rect.offsetMin = new Vector2(-ButtonWidth, 0f);
        rect.offsetMax = Vector2.Zero;
        TemplateParts.Rounded(rect.sceneObject, 20, color);
        var button = rect.sceneObject.AddComponent<Button>();
        var label = Label(TemplateParts.Stretch(TemplateParts.Rect(rect, "Label"), Vector2.Zero, Vector2.Zero), caption, 30, Color.white, TextAnchor.MiddleCenter);
        // Replaces the monospaced font that Label has just set; button captions use the default
        // font.
        label.font = Font.defaultFont;
        label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
        return button;
    }

    /// <summary>
    /// Texts made here don't catch pointer events, so clicks and drags reach the images behind
    /// them: the view, the input field and the buttons. Callers change the font, style or wrapping
    /// afterwards where they need something else.
    /// </summary>
    private static Text Label(RectTransform rect, string caption, int size, Color color, TextAnchor alignment)
    {
        var text = rect.sceneObject.AddComponent<Text>();
        text.font = Mono();
        text.text = caption;
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        return text;
    }
}
