namespace Ostrel.Utilities;

/// <summary>A scene-editable event with four arguments; see <see cref="EventBase{TDelegate}"/>.</summary>
[Serializable]
public class Event<T1, T2, T3, T4> : EventBase<Action<T1, T2, T3, T4>>
{
    public void Invoke(T1 arg0, T2 arg1, T3 arg2, T4 arg3)
    {
        foreach (var listener in Listeners())
        {
            try { listener(arg0, arg1, arg2, arg3); }
            catch (Exception e) { Report(e); }
        }
    }
}
