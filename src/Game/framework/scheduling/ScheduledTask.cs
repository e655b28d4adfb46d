using System.Xml;
using Ostrel;

/// <summary>
/// A task that runs its next call at a trusted time. <see cref="TrueTime"/> schedules and steps it: once the
/// call is due it runs at every update until the call sets a new one. A call that fails is logged and the task
/// leaves the schedule, so it cannot fail again every frame.
/// </summary>
public abstract partial class ScheduledTask
{
    /// <summary>Tasks with the same non-empty identifier replace each other when scheduled.</summary>
    public string? uniqueID;

    public NextCall? nextCall;

    /// <summary>The first next call, given the trusted time at which the task starts; none leaves the schedule.</summary>
    protected abstract NextCall? OnStart(DateTime time);

    public void Initialize(DateTime dateTime) => nextCall = OnStart(dateTime);

    /// <summary>Runs the next call when it is due; a task without one leaves the schedule.</summary>
    public void Update(DateTime currentTime)
    {
        var call = nextCall;
        if (call is null)
        {
            TrueTime.Unschedule(this);
            return;
        }
        if (call.time > currentTime) return;
        try
        {
            call.action?.Invoke();
        }
        catch (Exception e)
        {
            ODebug.LogException(e);
            TrueTime.Unschedule(this);
        }
    }

    public void SetNextCall(Action action, DateTime time) => nextCall = new NextCall(action, time);

    /// <summary>Due that long after the trusted time now.</summary>
    public void SetNextCall(Action action, TimeSpan span) => nextCall = new NextCall(action, span);

    /// <summary>Due that many seconds (to the whole millisecond) after the trusted time now.</summary>
    public void SetNextCall(Action action, float spanSeconds) => nextCall = new NextCall(action, spanSeconds);

    public virtual void Serialize(XmlElement xml) { }

    public virtual void Deserialize(XmlElement xml) { }

    public virtual void Deserialize(Dictionary<string, object> json) { }

    public virtual Dictionary<string, object> Serialize() => new();
}
