namespace Ostrel.Utilities;

/// <summary>A scene-editable event with two arguments; see <see cref="EventBase{TDelegate}"/>.</summary>
[Serializable]
public class Event<T1, T2> : EventBase<Action<T1, T2>>
{
    public void Invoke(T1 arg0, T2 arg1)
    {
        foreach (var listener in Listeners())
        {
            try { listener(arg0, arg1); }
            catch (Exception e) { Report(e); }
        }
    }
}
