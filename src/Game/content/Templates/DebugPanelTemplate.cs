using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// The debug panel's templates: the panel itself (an overlay canvas above every game canvas), one log line, one
/// test button and one category chip. A dark rounded window along the top of the screen holds the title, the
/// control pills and the close button, the category chips and the scrolling list; a small green badge in the
/// top-right corner unlocks a locked panel.
/// </summary>
public static class DebugPanelTemplate
{
    public const string LinePath = "DebugPanel/Line";
    public const string ButtonPath = "DebugPanel/Button";
    public const string CategoryPath = "DebugPanel/Category";

    /// <summary>Above the game's canvases, whatever their order.</summary>
    public const int SortingOrder = 32000;

    private const float Margin = 16f;
    // The badge keeps tight to the corner: it is all a player sees of a locked panel.
    private const float BadgeMargin = 8f;
    private const float BadgeWidth = 120f;
    private const float BadgeHeight = 48f;

    private static readonly Color WindowColor = new(0.07f, 0.08f, 0.11f, 0.97f);
    private static readonly Color InkColor = new(0.09f, 0.1f, 0.13f, 1f);
    private static readonly Color ActionColor = new(0.25f, 0.45f, 0.9f, 1f);

    public static void Register()
    {
        Resources.RegisterTemplate(DebugPanel.templatePath, BuildPanel);
        Resources.RegisterTemplate(LinePath, BuildLine);
        Resources.RegisterTemplate(ButtonPath, BuildTestButton);
        Resources.RegisterTemplate(CategoryPath, BuildChip);
    }

    private static Font Mono() => new("DejaVu Sans Mono", "Fonts/DejaVuSansMono.ttf", "Fonts/DejaVuSansMono-Bold.ttf");

    private static void BuildPanel(SceneObject root)
    {
        var rootRect = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        var group = root.AddComponent<CanvasGroup>();
        var layout = root.AddComponent<DebugPanelLayout>();
        layout.lockedTop = BadgeHeight + 16f;
        var panel = root.AddComponent<DebugPanel>();

        var window = TemplateParts.Rect(rootRect, "Window");
        window.anchorMin = new Vector2(0f, 0.4f);
        window.anchorMax = Vector2.One;
        window.offsetMin = new Vector2(Margin, 0f);
        window.offsetMax = new Vector2(-Margin, -Margin);

        var backdrop = TemplateParts.Rect(window, "Backdrop");
        Stretch(backdrop);
        var backdropImage = TemplateParts.Rounded(backdrop.sceneObject, 28, WindowColor);

        var header = TemplateParts.Rect(window, "Controls");
        var title = Label(TemplateParts.Rect(header, "Title"), "DEBUG", 28, DebugPanel.systemColor, TextAnchor.MiddleLeft);
        panel.lockButton = ControlPill(header, "Lock", "Lock");
        panel.clearButton = ControlPill(header, "Clear", "Clear");
        panel.deflogButton = ControlPill(header, "IgnoreLog", "Ignore log");
        panel.showAllButton = ControlPill(header, "ShowAll", "Show all");
        panel.hideAllButton = ControlPill(header, "HideAll", "Hide all");
        panel.closeButton = ControlPill(header, "Close", "\u2715");

        var chips = TemplateParts.Rect(window, "Categories");

        var list = TemplateParts.Rect(window, "List");
        // Invisible, but it catches the drags that scroll the list between its lines.
        list.sceneObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        var content = TemplateParts.Rect(list, "Content");
        var scroll = list.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 60f;

        var unlock = TemplateParts.Rect(rootRect, "Unlock");
        unlock.anchorMin = unlock.anchorMax = unlock.pivot = Vector2.One;
        unlock.sizeDelta = new Vector2(BadgeWidth, BadgeHeight);
        unlock.anchoredPosition = new Vector2(-BadgeMargin, -BadgeMargin);
        // Clickable and opaque while the rest of the panel lets touches through.
        unlock.sceneObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        TemplateParts.Rounded(unlock.sceneObject, 28, DebugPanel.systemColor);
        panel.unlockButton = unlock.sceneObject.AddComponent<Button>();
        Label(Stretch(TemplateParts.Rect(unlock, "Label")), "DEBUG", 20, InkColor, TextAnchor.MiddleCenter);

        panel.textItemTemplate = Resources.Load<SceneObject>(LinePath);
        panel.buttonItemTemplate = Resources.Load<SceneObject>(ButtonPath);
        panel.categoryItemTemplate = Resources.Load<SceneObject>(CategoryPath);
        panel.logContent = content;
        panel.categoryContent = chips;
        panel.controlPanel = header;
        panel.group = group;
        panel.unlockPanel = unlock.sceneObject;
        panel.background = backdropImage;

        layout.header = header;
        layout.title = (RectTransform)title.transform;
        layout.close = (RectTransform)panel.closeButton.transform;
        layout.categories = chips;
        layout.list = list;
        layout.content = content;
    }

    /// <summary>One log line: a wrapping monospaced label with a drop shadow, readable over the game when locked.</summary>
    private static void BuildLine(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        var text = root.AddComponent<Text>();
        text.font = Mono();
        text.fontSize = 24;
        text.alignment = TextAnchor.UpperLeft;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The layout cuts long entries to their first lines.
        text.verticalOverflow = VerticalWrapMode.Truncate;
        // Messages are shown as they are: a '<' in a type name or a path is no markup.
        text.supportRichText = false;
        var shadow = root.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0f, 0.9f);
        shadow.effectDistance = new Vector2(2f, -2f);
    }

    private static void BuildTestButton(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        TemplateParts.Rounded(root, 16, ActionColor);
        root.AddComponent<Button>();
        // Long action names wrap onto a second line inside the button.
        Label(Stretch(TemplateParts.Rect(rect, "Label"), 10f), "", 24, Color.white, TextAnchor.MiddleCenter).horizontalOverflow = HorizontalWrapMode.Wrap;
    }

    private static void BuildChip(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        TemplateParts.Rounded(root, 24, Color.white);
        root.AddComponent<Button>();
        Label(Stretch(TemplateParts.Rect(rect, "Label")), "", 22, InkColor, TextAnchor.MiddleCenter);
    }

    private static Button ControlPill(RectTransform parent, string name, string caption)
    {
        var rect = TemplateParts.Rect(parent, name);
        TemplateParts.Rounded(rect.sceneObject, 24, Color.white);
        var button = rect.sceneObject.AddComponent<Button>();
        Label(Stretch(TemplateParts.Rect(rect, "Label")), caption, 24, InkColor, TextAnchor.MiddleCenter);
        return button;
    }

    private static Text Label(RectTransform rect, string caption, int size, Color color, TextAnchor alignment)
    {
        var text = rect.sceneObject.AddComponent<Text>();
        text.text = caption;
        text.fontSize = size;
        text.fontStyle = FontStyle.Bold;
        text.color = color;
        text.alignment = alignment;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        return text;
    }

    private static RectTransform Stretch(RectTransform rect, float inset = 0f) =>
        TemplateParts.Stretch(rect, new Vector2(inset, 0f), new Vector2(-inset, 0f));
}
