using System.Numerics;

namespace Engine;

/// <summary>
/// The engine's video component: plays the clip at <see cref="url"/> on its object. This host decodes no video: a
/// played address is resolved after <see cref="resolveSeconds"/> of unscaled time (an empty or non-https address, or an
/// injected failure, raises <see cref="errorReceived"/> instead of <see cref="prepareCompleted"/>), and while it plays
/// a resolved clip it draws an animated placeholder card into <see cref="targetRect"/>: a dark card, a light band
/// sweeping across, the caption and a bar of the time played. Pause and resume keep the time.
/// </summary>
public sealed class VideoPlayer : ScriptComponent
{
    private static readonly Color CardColor = new(0.1f, 0.12f, 0.2f, 1f);
    private static readonly Color BandColor = new(1f, 1f, 1f, 0.14f);
    private static readonly Color BarColor = new(1f, 0.36f, 0.3f, 1f);

    /// <summary>The address of the clip.</summary>
    public string url = "";

    /// <summary>Seconds of unscaled time a resolve takes.</summary>
    public float resolveSeconds = 0.6f;

    /// <summary>Makes every resolve fail (besides <see cref="StandInSettings.failVideo"/>).</summary>
    public bool failResolve;

    /// <summary>Where the placeholder is drawn; nothing is drawn without it.</summary>
    public RectTransform? targetRect;

    /// <summary>The line the placeholder shows.</summary>
    public string caption = "";

    /// <summary>The length of the placeholder clip; the time played starts over after it.</summary>
    public float clipSeconds = 12f;

    [NonSerialized] private string? _resolving;
    [NonSerialized] private float _resolveAt;
    [NonSerialized] private RectTransform? _card;
    [NonSerialized] private RectTransform? _band;
    [NonSerialized] private RectTransform? _bar;
    [NonSerialized] private Text? _caption;

    /// <summary>Playback was asked to pause and has not been asked to play since.</summary>
    public bool pauseRequested { get; private set; }

    /// <summary>Playback was asked for and not paused or stopped since.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>The address resolved last; null before one resolved, or after an error.</summary>
    public string? preparedUrl { get; private set; }

    public bool isPrepared => preparedUrl is not null && preparedUrl == url;

    /// <summary>Seconds played of the current clip.</summary>
    public float time { get; private set; }

    /// <summary>Raised on the frame an address is resolved, with the address.</summary>
    public event Action<VideoPlayer, string>? prepareCompleted;

    /// <summary>Raised when an address cannot be played, with the reason.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>Plays <paramref name="address"/>: resolves it first when it is not the one resolved.</summary>
    public void Play(string address)
    {
        url = address ?? "";
        Play();
    }

    public void Play()
    {
        pauseRequested = false;
        isPlaying = true;
        if (preparedUrl != url && _resolving != url)
        {
            _resolving = url;
            preparedUrl = null;
            time = 0f;
            _resolveAt = Time.unscaledTime + MathF.Max(0f, resolveSeconds);
        }
    }

    public void Pause()
    {
        if (!isPlaying) return;
        pauseRequested = true;
        isPlaying = false;
    }

    public void Stop()
    {
        pauseRequested = false;
        isPlaying = false;
        time = 0f;
    }

    protected override void OnDisable()
    {
        isPlaying = false;
        ShowCard(false);
    }

    protected override void Update()
    {
        if (_resolving is not null && Time.unscaledTime >= _resolveAt) Resolve();
        bool drawing = isPlaying && isPrepared && targetRect;
        ShowCard(drawing);
        if (!drawing) return;
        time += Time.unscaledDeltaTime;
        if (clipSeconds > 0f && time >= clipSeconds) time %= clipSeconds;
        Animate();
    }

    private void Resolve()
    {
        var address = _resolving!;
        _resolving = null;
        string? failure = address.Length == 0 ? "no address"
            : !Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != "https" ? "not an https address"
            : failResolve || StandIns.settings.failVideo ? "the video could not be resolved"
            : null;
        if (failure is not null)
        {
            preparedUrl = null;
            Raise(errorReceived, failure);
            return;
        }
        preparedUrl = address;
        Raise(prepareCompleted, address);
    }

    private void Raise(Action<VideoPlayer, string>? handlers, string text)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<VideoPlayer, string>)handler)(this, text); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void ShowCard(bool shown)
    {
        if (!shown)
        {
            if (_card is not null && _card && _card.sceneObject.activeSelf) _card.sceneObject.SetActive(false);
            return;
        }
        if (_card is null || !_card) BuildCard();
        if (!_card!.sceneObject.activeSelf) _card.sceneObject.SetActive(true);
        if (_caption!.text != caption) _caption.text = caption;
    }

    private void Animate()
    {
        float width = targetRect!.rect.width;
        float sweep = (time % 2.4f) / 2.4f;
        _band!.anchoredPosition = new Vector2((sweep * 1.6f - 0.8f) * width, 0f);
        float played = clipSeconds > 0f ? time / clipSeconds : 0f;
        var max = new Vector2(Math.Clamp(played, 0f, 1f), 1f);
        if (_bar!.anchorMax != max) _bar.anchorMax = max;
    }

    private void BuildCard()
    {
        _card = Part(targetRect!, "VideoCard", CardColor);
        _card.anchorMin = Vector2.Zero;
        _card.anchorMax = Vector2.One;
        _card.sizeDelta = Vector2.Zero;
        _band = Part(_card, "Band", BandColor);
        _band.anchorMin = new Vector2(0.5f, 0f);
        _band.anchorMax = new Vector2(0.5f, 1f);
        _band.sizeDelta = new Vector2(120f, 0f);
        var track = Part(_card, "Track", new Color(1f, 1f, 1f, 0.2f));
        track.anchorMin = new Vector2(0f, 0f);
        track.anchorMax = new Vector2(1f, 0f);
        track.sizeDelta = new Vector2(0f, 10f);
        track.anchoredPosition = new Vector2(0f, 5f);
        _bar = Part(track, "Played", BarColor);
        _bar.anchorMin = Vector2.Zero;
        _bar.anchorMax = new Vector2(0f, 1f);
        _bar.sizeDelta = Vector2.Zero;
        var label = new SceneObject("Caption", typeof(RectTransform));
        var labelRect = (RectTransform)label.transform;
        labelRect.SetParent(_card, false);
        labelRect.anchorMin = Vector2.Zero;
        labelRect.anchorMax = Vector2.One;
        labelRect.sizeDelta = new Vector2(-40f, -30f);
        _caption = label.AddComponent<Text>();
        _caption.font = Font.defaultFont;
        _caption.fontSize = 40;
        _caption.fontStyle = FontStyle.Bold;
        _caption.color = Color.white;
        _caption.alignment = TextAnchor.MiddleCenter;
        _caption.raycastTarget = false;
    }

    private static RectTransform Part(RectTransform parent, string name, Color color)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)o.transform;
        rect.SetParent(parent, false);
        var image = o.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return rect;
    }
}
