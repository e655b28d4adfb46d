namespace Engine;

/// <summary>
/// The desktop's stand-in for local notifications: a schedule in the process, on unscaled time. A due entry leaves the
/// schedule, is raised as <see cref="fired"/> and shows a toast of its title and text while the game runs; nothing
/// outlives the run, so nothing fires after exit. A frame with nothing due allocates nothing.
/// </summary>
public sealed class InProcessNotifications : ILocalNotifications
{
    public readonly record struct Entry(int id, float due, string title, string text);

    private readonly List<Entry> _scheduled = new();
    private readonly Action _pass;

    public InProcessNotifications()
    {
        _pass = Pass;
        FrameLoop.Add(FramePhase.EarlyUpdate, _pass);
    }

    public IReadOnlyList<Entry> scheduled => _scheduled;

    /// <summary>Every notification that came due, oldest first.</summary>
    public List<Entry> shown { get; } = new();

    public event Action<Entry>? fired;

    public void Schedule(int id, TimeSpan delay, string title, string text)
    {
        Cancel(id);
        double seconds = Math.Max(0, delay.TotalSeconds);
        _scheduled.Add(new Entry(id, Time.unscaledTime + (float)Math.Min(seconds, 1e9), title ?? "", text ?? ""));
    }

    public void Cancel(int id) => _scheduled.RemoveAll(e => e.id == id);

    public void CancelAll()
    {
        _scheduled.Clear();
        shown.Clear();
    }

    private void Pass()
    {
        if (_scheduled.Count == 0) return;
        float now = Time.unscaledTime;
        for (int i = 0; i < _scheduled.Count;)
        {
            var entry = _scheduled[i];
            if (entry.due > now)
            {
                i++;
                continue;
            }
            _scheduled.RemoveAt(i);
            shown.Add(entry);
            StandInOverlay.current.ShowToast(entry.text.Length > 0 ? entry.title + ": " + entry.text : entry.title, 4f);
            try { fired?.Invoke(entry); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
