/*
 * Builds one canvas with a question card, a list sheet and a toast, all hidden, and afterwards
 * only fills in their texts and switches them on and off. ShowDialog and ShowList store the
 * caller's callback, and the button listeners lead to Answer or Close, which hide the part and
 * hand the callback over. Both ways end in Modal, which tells the runtime's input whether a
 * blocking part is up. The toast has no callback and doesn't affect Modal; a pass in the early
 * update phase hides it when its time is over.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// What the stand-ins of outside services show, drawn through the engine's UI so that every host shows it: a modal
/// question with two buttons (sign-in), a modal list screen with a close button (leaderboard, achievements) and a
/// short toast near the bottom (share, notifications). One per run, made on first use, kept across scene loads; above
/// the game's pages and the simulated ads, below the developers' panel. While a modal part is up the game reads no
/// input and its UI gets no pointer.
/// </summary>
public sealed class StandInOverlay
{
    public const int SortingOrder = 30050;

    /// <summary>Rows the list screen shows at most.</summary>
    public const int MaxRows = 8;

    private static readonly Color ScrimColor = new(0.03f, 0.05f, 0.1f, 0.72f);
    private static readonly Color CardColor = new(1f, 1f, 1f, 1f);
    private static readonly Color InkColor = new(0.12f, 0.16f, 0.26f, 1f);
    private static readonly Color HintColor = new(0.42f, 0.47f, 0.58f, 1f);
    private static readonly Color AccentColor = new(0.16f, 0.62f, 0.38f, 1f);
    private static readonly Color QuietColor = new(0.86f, 0.88f, 0.92f, 1f);
    private static readonly Color RowColor = new(0.95f, 0.96f, 0.98f, 1f);
    private static readonly Color HighlightColor = new(1f, 0.93f, 0.68f, 1f);
    private static readonly Color ToastColor = new(0.1f, 0.13f, 0.2f, 0.94f);

    private readonly Text _dialogTitle;
    private readonly Text _dialogBody;
    private readonly Text _confirmCaption;
    private readonly Text _cancelCaption;
    private readonly Text _screenTitle;
    private readonly Text _screenNote;
    private readonly Text _toastText;
    private readonly Image[] _rowBacks = new Image[MaxRows];
    private readonly Text[] _rowLeft = new Text[MaxRows];
    private readonly Text[] _rowMiddle = new Text[MaxRows];
    private readonly Text[] _rowRight = new Text[MaxRows];
    private readonly Action _pass;
    /// <summary>
    /// Callback of the open question. Answer empties it before invoking, so one question can't be
    /// answered twice.
    /// </summary>
    private Action<bool>? _answered;
    private Action? _closed;
    /// <summary>
    /// Unscaled time at which the toast goes away; a negative value means that none is waiting to
    /// be hidden.
    /// </summary>
    private float _toastUntil = -1f;

    /// <summary>
    /// Builds the whole tree up front and leaves each part inactive, so the Show methods need no
    /// null checks and create no objects. The instance is made through the current property, which
    /// keeps it to one per runtime.
    /// </summary>
    private StandInOverlay()
    {
        root = new SceneObject("Services (stand-in)", typeof(RectTransform));
        var rootRect = (RectTransform)root.transform;
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();

        // The question.
        var dialogRect = Stretch(Rect(rootRect, "Dialog"));
        dialogRect.sceneObject.AddComponent<Image>().color = ScrimColor;
        var card = Centred(Rect(dialogRect, "Card"), new Vector2(0f, 40f), new Vector2(860f, 560f));
        Fill(card.sceneObject, 48, CardColor);
        _dialogTitle = Label(Centred(Rect(card, "Title"), new Vector2(0f, 170f), new Vector2(780f, 90f)), "", 58, InkColor);
        _dialogTitle.fontStyle = FontStyle.Bold;
        _dialogBody = Label(Centred(Rect(card, "Body"), new Vector2(0f, 40f), new Vector2(780f, 140f)), "", 40, HintColor);
        _dialogBody.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The two buttons are 350 wide with centres 195 either side of the middle, so they span
        // -370 to -20 and 20 to 370, leaving a gap of 40 between them on the 860 wide card.
        cancelButton = MakeButton(card, "Cancel", new Vector2(-195f, -170f), new Vector2(350f, 120f), QuietColor, InkColor, out _cancelCaption);
        confirmButton = MakeButton(card, "Confirm", new Vector2(195f, -170f), new Vector2(350f, 120f), AccentColor, Color.white, out _confirmCaption);
        confirmButton.onClick.AddListener(() => Answer(true));
        cancelButton.onClick.AddListener(() => Answer(false));
        dialog = dialogRect.sceneObject;
        dialog.SetActive(false);

        // The list screen.
        var screenRect = Stretch(Rect(rootRect, "Screen"));
        screenRect.sceneObject.AddComponent<Image>().color = ScrimColor;
        var sheet = Centred(Rect(screenRect, "Sheet"), Vector2.Zero, new Vector2(920f, 1420f));
        Fill(sheet.sceneObject, 48, CardColor);
        _screenTitle = Label(Centred(Rect(sheet, "Title"), new Vector2(0f, 600f), new Vector2(820f, 100f)), "", 62, InkColor);
        _screenTitle.fontStyle = FontStyle.Bold;
        for (int i = 0; i < MaxRows; i++)
        {
            // Rows are 106 high at a pitch of 122, which leaves 16 between them. Row 0 is centred
            // at 440 and row 7 at 440 - 854 = -414, so the last one ends at -467, just above the
            // note, whose top is at -490. Raising MaxRows needs a new layout here.
            var row = Centred(Rect(sheet, "Row"), new Vector2(0f, 440f - i * 122f), new Vector2(820f, 106f));
            _rowBacks[i] = Fill(row.sceneObject, 28, RowColor);
            _rowBacks[i].raycastTarget = false;
            _rowLeft[i] = Label(Centred(Rect(row, "Left"), new Vector2(-330f, 0f), new Vector2(130f, 90f)), "", 40, InkColor);
            _rowLeft[i].fontStyle = FontStyle.Bold;
            _rowMiddle[i] = Label(Centred(Rect(row, "Middle"), new Vector2(-40f, 0f), new Vector2(460f, 90f)), "", 40, InkColor, TextAnchor.MiddleLeft);
            _rowRight[i] = Label(Centred(Rect(row, "Right"), new Vector2(290f, 0f), new Vector2(210f, 90f)), "", 36, HintColor, TextAnchor.MiddleRight);
            row.sceneObject.SetActive(false);
        }
        _screenNote = Label(Centred(Rect(sheet, "Note"), new Vector2(0f, -520f), new Vector2(820f, 60f)), "", 32, HintColor);
        // The caption is discarded because it never changes: MakeButton uses the object's name as
        // the first text, so this button reads "Close".
        closeButton = MakeButton(sheet, "Close", new Vector2(0f, -620f), new Vector2(420f, 120f), AccentColor, Color.white, out _);
        closeButton.onClick.AddListener(Close);
        screen = screenRect.sceneObject;
        screen.SetActive(false);

        // The toast.
        var toastRect = Rect(rootRect, "Toast");
        // Both anchors sit at the middle of the bottom edge, so the toast keeps its distance from
        // the bottom whatever the canvas height.
        toastRect.anchorMin = toastRect.anchorMax = new Vector2(0.5f, 0f);
        toastRect.sizeDelta = new Vector2(900f, 130f);
        toastRect.anchoredPosition = new Vector2(0f, 330f);
        Fill(toastRect.sceneObject, 60, ToastColor).raycastTarget = false;
        _toastText = Label(Stretch(Rect(toastRect, "Text")), "", 40, Color.white);
        toast = toastRect.sceneObject;
        toast.SetActive(false);

        EngineObject.KeepAcrossLoads(root);
        _pass = Pass;
        FrameLoop.Add(FramePhase.EarlyUpdate, _pass);
    }

    /// <summary>The run's overlay, made on first use.</summary>
    public static StandInOverlay current
    {
        get
        {
            var runtime = EngineRuntime.Require();
            // The instance is held by the runtime and not in a static field, so another runtime
            // builds its own overlay.
            return runtime.standInOverlay ??= new StandInOverlay();
        }
    }

    public SceneObject root { get; }
    public SceneObject dialog { get; }
    public SceneObject screen { get; }
    public SceneObject toast { get; }
    public Button confirmButton { get; }
    public Button cancelButton { get; }
    public Button closeButton { get; }

    public bool isDialogShown => dialog.activeSelf;
    public bool isScreenShown => screen.activeSelf;
    public bool isToastShown => toast.activeSelf;
    public string dialogTitle => _dialogTitle.text;
    public string screenTitle => _screenTitle.text;
    public string toastText => _toastText.text;

    /// <summary>The texts of the list screen's shown rows, "left|middle|right".</summary>
    public IEnumerable<string> rows
    {
        get
        {
            // Runs lazily, reading the texts while the caller enumerates. It tests each row's own
            // active flag, which Close leaves alone, so the rows of the last list are still
            // returned after the screen was closed.
            for (int i = 0; i < MaxRows; i++)
                if (_rowBacks[i].sceneObject.activeSelf) yield return _rowLeft[i].text + "|" + _rowMiddle[i].text + "|" + _rowRight[i].text;
        }
    }

    /// <summary>Asks a question; the answer (true for the confirm button) is handed over once, when a button is pressed.</summary>
    public void ShowDialog(string title, string body, string confirm, string cancel, Action<bool> answered)
    {
        // A question still open is answered no: every request gets its answer.
        Answer(false);
        _dialogTitle.text = title;
        _dialogBody.text = body;
        _confirmCaption.text = confirm;
        _cancelCaption.text = cancel;
        // Stored only after the earlier question was answered above, since Answer takes and clears
        // this field.
        _answered = answered;
        dialog.SetActive(true);
        // Must follow SetActive, because Modal reads the active flags.
        Modal();
    }

    /// <summary>Shows the list screen (rows beyond <see cref="MaxRows"/> are left out); <paramref name="closed"/> runs once it closes.</summary>
    public void ShowList(string title, IReadOnlyList<StandInRow> list, string note, Action closed)
    {
        // A list still open is closed first, so its own callback runs before the field is
        // overwritten below.
        Close();
        _screenTitle.text = title;
        _screenNote.text = note;
        for (int i = 0; i < MaxRows; i++)
        {
            // The fixed rows are reused: with a list of 3, rows 0 to 2 are filled and rows 3 to 7
            // are hidden, keeping their old texts unseen.
            bool shown = i < list.Count;
            _rowBacks[i].sceneObject.SetActive(shown);
            if (!shown) continue;
            _rowLeft[i].text = list[i].left;
            _rowMiddle[i].text = list[i].middle;
            _rowRight[i].text = list[i].right;
            // Set for both cases, or a row highlighted by an earlier list would stay so.
            _rowBacks[i].color = list[i].highlight ? HighlightColor : RowColor;
        }
        _closed = closed;
        screen.SetActive(true);
        Modal();
    }

    /// <summary>Shows a line near the bottom for <paramref name="seconds"/> of unscaled time; it takes no pointer.</summary>
    public void ShowToast(string text, float seconds = 2.5f)
    {
        _toastText.text = text;
        // A new toast replaces the text and the end time of the one showing; nothing is queued.
        // Times under 0.1 seconds, negative ones included, are raised to 0.1.
        _toastUntil = Time.unscaledTime + MathF.Max(0.1f, seconds);
        toast.SetActive(true);
    }

    /// <summary>Closes the list screen, when up, and hands over its close.</summary>
    public void Close()
    {
        // Makes a repeated close harmless, and lets ShowList call this when no list is up.
        if (!screen.activeSelf) return;
        screen.SetActive(false);
        Modal();
        // The callback is taken out and the field cleared before the call, with the screen already
        // hidden and the input state updated. A callback that opens another list therefore works
        // on a finished close, and the callback it stores isn't wiped afterwards.
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    /// <summary>
    /// Shared end of a question, for both buttons and for ShowDialog replacing an open one. It does
    /// nothing when no dialog is up, and keeps the same order as Close: hide, update input, clear
    /// the field, then call, so the callback may ask the next question.
    /// </summary>
    private void Answer(bool yes)
    {
        if (!dialog.activeSelf) return;
        dialog.SetActive(false);
        Modal();
        var answered = _answered;
        _answered = null;
        answered?.Invoke(yes);
    }

    /// <summary>
    /// Recomputed from both parts instead of being set to true or false by each, so closing the
    /// list while a question is open keeps the game's input blocked.
    /// </summary>
    private void Modal() => EngineRuntime.Require().Input.modal = dialog.activeSelf || screen.activeSelf;

    private void Pass()
    {
        // Runs each frame, so the negative mark gives a quick way out when no toast is up.
        if (_toastUntil < 0f || Time.unscaledTime < _toastUntil) return;
        _toastUntil = -1f;
        toast.SetActive(false);
    }

    private static Button MakeButton(RectTransform parent, string name, Vector2 at, Vector2 size, Color color, Color ink, out Text caption)
    {
        var rect = Centred(Rect(parent, name), at, size);
        var image = Fill(rect.sceneObject, 36, color);
        var button = rect.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        caption = Label(Stretch(Rect(rect, "Label")), name, 42, ink);
        caption.fontStyle = FontStyle.Bold;
        return button;
    }

    private static Image Fill(SceneObject o, int radius, Color color)
    {
        var image = o.AddComponent<Image>();
        // A radius of 0 or less leaves a plain rectangle. The sliced type keeps the corners at
        // their size while the middle stretches to the rect.
        if (radius > 0)
        {
            image.sprite = UISprites.RoundedRect(radius);
            image.type = Image.Type.Sliced;
        }
        image.color = color;
        return image;
    }

    private static Text Label(RectTransform rect, string caption, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.sceneObject.AddComponent<Text>();
        text.font = Font.defaultFont;
        text.text = caption;
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        // Labels take no pointer, so a press on a button's caption reaches the button's image
        // behind it.
        text.raycastTarget = false;
        return text;
    }

    private static RectTransform Rect(Transform parent, string name)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)o.transform;
        rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>
    /// Fills the parent: the anchors lie on its corners and the zero offsets leave no margin, so
    /// the rect follows the parent's size.
    /// </summary>
    private static RectTransform Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
        return rect;
    }

    private static RectTransform Centred(RectTransform rect, Vector2 at, Vector2 size)
    {
        // With both anchors on one point, sizeDelta is the rect's actual size and the position
        // counts from the parent's centre, y upwards.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = at;
        return rect;
    }
}
