using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// What a <see cref="SimulatedAdsClient"/> shows, drawn through the engine's UI so that every host shows it: an
/// overlay canvas above the game's pages with a full-window ad (a dark scrim that catches every pointer, a rounded card
/// with the title, the kind of ad, a progress bar, the seconds left and a Skip button) and a banner strip along the
/// bottom edge. Kept across scene loads; both parts start hidden.
/// </summary>
internal sealed class SimulatedAdOverlay
{
    /// <summary>Above the game's pages, below the developers' panel and console.</summary>
    public const int SortingOrder = 30000;

    public const string Title = "Advertisement (simulated)";
    public const string BannerText = "Banner (simulated)";

    private static readonly Color ScrimColor = new(0.015f, 0.02f, 0.035f, 0.9f);
    private static readonly Color CardColor = new(0.12f, 0.13f, 0.17f, 1f);
    private static readonly Color TrackColor = new(0.05f, 0.055f, 0.075f, 1f);
    private static readonly Color AccentColor = new(0.98f, 0.74f, 0.18f, 1f);
    private static readonly Color InkColor = new(0.95f, 0.96f, 0.98f, 1f);
    private static readonly Color HintColor = new(0.6f, 0.63f, 0.7f, 1f);
    private static readonly Color SkipColor = new(0.25f, 0.45f, 0.9f, 1f);
    private static readonly Color BannerColor = new(0.14f, 0.15f, 0.2f, 0.97f);

    private const float CardWidth = 860f;
    private const float CardHeight = 600f;
    private const float BarHeight = 30f;
    private const float BannerHeight = 150f;

    private readonly RectTransform _fill;
    private readonly Text _kind;
    private readonly Text _timeLeft;
    private int _secondsShown = -1;

    public SimulatedAdOverlay(Action skip)
    {
        root = new SceneObject("Ads (simulated)", typeof(RectTransform));
        var rootRect = (RectTransform)root.transform;
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();

        var banner = Stretch(Rect(rootRect, "Banner"), Vector2.Zero, Vector2.Zero);
        banner.anchorMax = new Vector2(1f, 0f);
        banner.offsetMax = new Vector2(0f, BannerHeight);
        Fill(banner.sceneObject, 0, BannerColor);
        Badge(banner, new Vector2(80f, BannerHeight / 2f));
        Label(Stretch(Rect(banner, "Text"), new Vector2(150f, 0f), new Vector2(-150f, 0f)), BannerText, 40, HintColor, TextAnchor.MiddleCenter);
        this.banner = banner.sceneObject;
        this.banner.SetActive(false);

        var ad = Stretch(Rect(rootRect, "Advertisement"), Vector2.Zero, Vector2.Zero);
        // The scrim is a pointer target over the whole window: nothing of the game under it gets a touch.
        ad.sceneObject.AddComponent<Image>().color = ScrimColor;

        var card = Rect(ad, "Card");
        card.sizeDelta = new Vector2(CardWidth, CardHeight);
        Fill(card.sceneObject, 40, CardColor);
        Badge(card, new Vector2(76f, CardHeight - 60f));

        var title = Label(Top(Rect(card, "Title"), 110f, 70f), Title, 50, InkColor, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        _kind = Label(Top(Rect(card, "Kind"), 200f, 50f), "", 34, HintColor, TextAnchor.MiddleCenter);

        var track = Top(Rect(card, "Progress"), 300f, BarHeight);
        track.offsetMin = new Vector2(70f, track.offsetMin.Y);
        track.offsetMax = new Vector2(-70f, track.offsetMax.Y);
        Fill(track.sceneObject, 15, TrackColor);
        _fill = Stretch(Rect(track, "Fill"), Vector2.Zero, Vector2.Zero);
        _fill.anchorMax = new Vector2(0f, 1f);
        Fill(_fill.sceneObject, 15, AccentColor).raycastTarget = false;
        _timeLeft = Label(Top(Rect(card, "Time left"), 345f, 46f), "", 30, HintColor, TextAnchor.MiddleCenter);

        var skipRect = Rect(card, "Skip");
        skipRect.anchorMin = skipRect.anchorMax = new Vector2(0.5f, 0f);
        skipRect.pivot = new Vector2(0.5f, 0f);
        skipRect.sizeDelta = new Vector2(320f, 104f);
        skipRect.anchoredPosition = new Vector2(0f, 56f);
        var skipImage = Fill(skipRect.sceneObject, 28, SkipColor);
        skipButton = skipRect.sceneObject.AddComponent<Button>();
        skipButton.targetGraphic = skipImage;
        skipButton.onClick.AddListener(skip);
        var caption = Label(Stretch(Rect(skipRect, "Label"), Vector2.Zero, Vector2.Zero), "Skip", 38, Color.white, TextAnchor.MiddleCenter);
        caption.fontStyle = FontStyle.Bold;

        advertisement = ad.sceneObject;
        advertisement.SetActive(false);
        EngineObject.KeepAcrossLoads(root);
    }

    public SceneObject root { get; }
    public SceneObject advertisement { get; }
    public SceneObject banner { get; }
    public Button skipButton { get; }

    public void ShowAd(AdFormat format, float seconds)
    {
        _kind.text = format == AdFormat.Rewarded ? "Rewarded video" : "Interstitial";
        _secondsShown = -1;
        SetProgress(0f, seconds);
        advertisement.SetActive(true);
    }

    public void HideAd() => advertisement.SetActive(false);

    /// <summary>The bar's share and the whole seconds left; the text is made again only when the number changes.</summary>
    public void SetProgress(float progress, float secondsLeft)
    {
        var max = new Vector2(Math.Clamp(progress, 0f, 1f), 1f);
        if (_fill.anchorMax != max) _fill.anchorMax = max;
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, secondsLeft));
        if (seconds == _secondsShown) return;
        _secondsShown = seconds;
        _timeLeft.text = seconds.ToString(CultureInfo.InvariantCulture) + " s left";
    }

    /// <summary>A yellow "AD" pill centred at a point of its parent, measured from its lower-left corner.</summary>
    private static void Badge(RectTransform parent, Vector2 centre)
    {
        var badge = Rect(parent, "AD");
        badge.anchorMin = badge.anchorMax = Vector2.Zero;
        badge.sizeDelta = new Vector2(84f, 52f);
        badge.anchoredPosition = centre;
        Fill(badge.sceneObject, 16, AccentColor).raycastTarget = false;
        var text = Label(Stretch(Rect(badge, "Text"), Vector2.Zero, Vector2.Zero), "AD", 30, new Color(0.1f, 0.08f, 0.02f, 1f), TextAnchor.MiddleCenter);
        text.fontStyle = FontStyle.Bold;
    }

    private static Image Fill(SceneObject o, int radius, Color color)
    {
        var image = o.AddComponent<Image>();
        if (radius > 0)
        {
            image.sprite = UISprites.RoundedRect(radius);
            image.type = Image.Type.Sliced;
        }
        image.color = color;
        return image;
    }

    private static Text Label(RectTransform rect, string caption, int size, Color color, TextAnchor alignment)
    {
        var text = rect.sceneObject.AddComponent<Text>();
        text.font = Font.defaultFont;
        text.text = caption;
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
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

    private static RectTransform Stretch(RectTransform rect, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = offsetMin;
        rect.offsetMax = offsetMax;
        return rect;
    }

    /// <summary>A full-width row whose top lies <paramref name="fromTop"/> below its parent's top.</summary>
    private static RectTransform Top(RectTransform rect, float fromTop, float height)
    {
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 1f);
        rect.offsetMin = new Vector2(0f, -fromTop - height);
        rect.offsetMax = new Vector2(0f, -fromTop);
        return rect;
    }
}
