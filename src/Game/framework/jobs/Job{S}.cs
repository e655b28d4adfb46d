using Ostrel.ContentManager;

namespace Ostrel.Jobs;

/// <summary>
/// Base of all jobs. A change of subscribers that arrives while the job works (from its own pass or from
/// another thread) is queued and applied at the end of the pass, so a pass never sees its list change.
/// </summary>
public abstract class Job<S> : IJob where S : class
{
    public interface IDelayedAction
    {
        object target { get; }
    }

    public readonly record struct SubscribeAction(object target) : IDelayedAction;

    public readonly record struct UnsubscribeAction(object target) : IDelayedAction;

    private LiveContext? _context;

    /// <summary>Held for the whole of <see cref="Do"/>.</summary>
    protected readonly CodeLocker locker = new();

    /// <summary>Guards <see cref="subscribersQueue"/>; taken after <see cref="locker"/>, never while waiting for it.</summary>
    protected readonly CodeLocker queueLocker = new();

    private readonly Queue<IDelayedAction> subscribersQueue = new();

    /// <summary>In subscription order; an object subscribed twice is here twice.</summary>
    protected readonly List<S> subscribers = new();

    /// <summary>The owner's live context, set by the owner; global jobs have none.</summary>
    public LiveContext? context
    {
        get => _context;
        set => _context = value;
    }

    public int SubscriberCount => subscribers.Count;

    /// <summary>One pass: the work, then the changes that were queued meanwhile.</summary>
    public virtual void Do()
    {
        locker.Lock();
        try
        {
            ToWork();
            ApplyQueued();
        }
        finally
        {
            locker.Unlock();
        }
    }

    protected abstract void ToWork();

    public virtual int GetPriority() => 0;

    public virtual bool IsSuitable(object subscriber) => subscriber is S;

    protected virtual void OnSubscribe(S subscriber) { }

    protected virtual void OnUnsubscribe(S subscriber) { }

    public void Subscribe(object subscriber) => Change(subscriber, subscribe: true);

    public void Unsubscribe(object subscriber) => Change(subscriber, subscribe: false);

    // Applied at once when no pass runs; only a change that must wait is boxed into the queue.
    private void Change(object target, bool subscribe)
    {
        if (locker.TryLock())
        {
            try
            {
                if (subscribe) _Subscribe(target);
                else _Unsubscribe(target);
            }
            finally
            {
                locker.Unlock();
            }
            return;
        }
        IDelayedAction action = subscribe ? new SubscribeAction(target) : new UnsubscribeAction(target);
        using (queueLocker.Lock()) subscribersQueue.Enqueue(action);
    }

    private void ApplyQueued()
    {
        using (queueLocker.Lock())
        {
            while (subscribersQueue.Count > 0) Apply(subscribersQueue.Dequeue());
        }
    }

    private void Apply(IDelayedAction action)
    {
        if (action is SubscribeAction) _Subscribe(action.target);
        else _Unsubscribe(action.target);
    }

    private void _Subscribe(object target)
    {
        try
        {
            if (target is IJobFiltured filtured && !filtured.IsSuitableForJob(this)) return;
            if (target is not S subscriber) return;
            subscribers.Add(subscriber);
            OnSubscribe(subscriber);
        }
        catch (Exception e)
        {
            // A subscriber that fails to join is left out; the job goes on.
            ODebug.Log(Failure.Line($"Subscribing {target.GetType().FullName} to {GetType().FullName}", e), ODebug.LogType.Error);
        }
    }

    private void _Unsubscribe(object target)
    {
        try
        {
            if (target is not S subscriber) return;
            int index = IndexOf(subscriber);
            if (index < 0) return;
            subscribers.RemoveAt(index);
            OnUnsubscribe(subscriber);
        }
        catch (Exception e)
        {
            // As when joining: the job goes on.
            ODebug.Log(Failure.Line($"Unsubscribing {target.GetType().FullName} from {GetType().FullName}", e), ODebug.LogType.Error);
        }
    }

    // By identity: engine objects compare equal to null once destroyed, which must not match another entry.
    private int IndexOf(S subscriber)
    {
        for (int i = 0; i < subscribers.Count; i++)
            if (ReferenceEquals(subscribers[i], subscriber)) return i;
        return -1;
    }
}
