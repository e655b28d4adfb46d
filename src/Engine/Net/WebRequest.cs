namespace Engine;

/// <summary>
/// One document fetch in flight. Poll <see cref="isDone"/> once per frame; once it is true the outcome fields hold
/// and never change. Written by the fetching thread, read by the main thread.
/// </summary>
public sealed class WebRequest
{
    private readonly CancellationTokenSource? _cancel;
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _isDone;
    private int _statusCode;
    private string? _error;
    private string _text = "";

    /// <param name="cancel">Cancelled by <see cref="Abort"/>; the fetch must end soon after.</param>
    public WebRequest(Uri address, CancellationTokenSource? cancel = null)
    {
        this.address = address;
        _cancel = cancel;
    }

    public Uri address { get; }

    public bool isDone => _isDone;

    /// <summary>The server's status code (200 for a file read); 0 when no answer came.</summary>
    public int statusCode => _isDone ? _statusCode : 0;

    /// <summary>Why the fetch failed (no answer, error status, time-out, too long, aborted); null for a success.</summary>
    public string? error => _isDone ? _error : null;

    /// <summary>The body as UTF-8 text; empty until done and after a failure.</summary>
    public string text => _isDone ? _text : "";

    /// <summary>Done and neither failed nor refused.</summary>
    public bool succeeded => _isDone && _error is null;

    /// <summary>Completes when the request is done (for hosts and tests that wait off the frame loop).</summary>
    public Task completion => _completion.Task;

    /// <summary>Stops waiting for the answer; the request ends as failed unless it was done already.</summary>
    public void Abort()
    {
        if (_isDone) return;
        // Ended first: the fetch's own ending on the cancellation comes second and changes nothing.
        Fail(0, "aborted");
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Ends the request with a body; the first ending wins.</summary>
    public void Succeed(int statusCode, string text) => Finish(statusCode, null, text);

    /// <summary>Ends the request as failed; the first ending wins.</summary>
    public void Fail(int statusCode, string error) => Finish(statusCode, error ?? "failed", "");

    private void Finish(int statusCode, string? error, string text)
    {
        lock (_completion)
        {
            if (_isDone) return;
            _statusCode = statusCode;
            _error = error;
            _text = text;
            _isDone = true;
        }
        _completion.TrySetResult();
    }
}
