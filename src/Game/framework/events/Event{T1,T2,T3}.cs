namespace Ostrel.Utilities;

/// <summary>A scene-editable event with three arguments; see <see cref="EventBase{TDelegate}"/>.</summary>
[Serializable]
public class Event<T1, T2, T3> : EventBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 arg0, T2 arg1, T3 arg2)
    {
        foreach (var listener in Listeners())
        {
            try { listener(arg0, arg1, arg2); }
            catch (Exception e) { Report(e); }
        }
    }
}
