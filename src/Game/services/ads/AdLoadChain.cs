using Engine;

/// <summary>
/// The loads of one kind of ad: at most one load runs or waits to be retried at any time, however many parts of the
/// game ask, so retries never multiply. A failed load is tried again after a delay of unscaled time (a paused game
/// still gets its ads) that doubles from <see cref="FirstRetryDelay"/> up to <see cref="MaxRetryDelay"/> and starts
/// over after a success. <see cref="Tick"/> runs the retries.
/// </summary>
public sealed class AdLoadChain
{
    public const float FirstRetryDelay = 1f;
    public const float MaxRetryDelay = 60f;

    private readonly AdFormat _format;
    private readonly Func<bool> _allowed;
    private readonly Action _announced;
    private readonly bool _retriesAnnounce;
    private readonly Action<bool> _onLoaded;
    private bool _announce;

    /// <param name="allowed">Asked before every load; false ends the chain.</param>
    /// <param name="announced">Run when a load asked with an announcement succeeds.</param>
    /// <param name="retriesAnnounce">Whether a retry announces its success whatever the first load asked.</param>
    public AdLoadChain(AdFormat format, Func<bool> allowed, Action announced, bool retriesAnnounce)
    {
        _format = format;
        _allowed = allowed;
        _announced = announced;
        _retriesAnnounce = retriesAnnounce;
        _onLoaded = OnLoaded;
    }

    public IAdsClient? client { get; set; }

    /// <summary>A load has been asked of the client and not answered yet.</summary>
    public bool isLoading { get; private set; }

    /// <summary>A load failed and the next is due at <see cref="retryAt"/>.</summary>
    public bool isWaiting { get; private set; }

    /// <summary>Unscaled time of the next retry while <see cref="isWaiting"/>.</summary>
    public float retryAt { get; private set; }

    /// <summary>The wait after the next failure.</summary>
    public float nextDelay { get; private set; } = FirstRetryDelay;

    /// <summary>Starts a load unless one already runs or waits, which then carries the announcement too.</summary>
    public void Request(bool announce)
    {
        if (announce) _announce = true;
        if (isLoading || isWaiting) return;
        Begin();
    }

    public void Tick(float unscaledNow)
    {
        if (!isWaiting || unscaledNow < retryAt) return;
        isWaiting = false;
        Begin();
    }

    private void Begin()
    {
        if (client is null || !_allowed())
        {
            _announce = false;
            nextDelay = FirstRetryDelay;
            return;
        }
        isLoading = true;
        client.Load(_format, _onLoaded);
    }

    private void OnLoaded(bool success)
    {
        isLoading = false;
        if (success)
        {
            nextDelay = FirstRetryDelay;
            if (!_announce) return;
            _announce = false;
            _announced();
            return;
        }
        if (_retriesAnnounce) _announce = true;
        isWaiting = true;
        retryAt = Time.unscaledTime + nextDelay;
        nextDelay = MathF.Min(nextDelay * 2f, MaxRetryDelay);
    }
}
