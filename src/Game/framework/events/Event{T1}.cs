namespace Ostrel.Utilities;

/// <summary>A scene-editable event with one argument; see <see cref="EventBase{TDelegate}"/>.</summary>
[Serializable]
public class Event<T1> : EventBase<Action<T1>>
{
    public void Invoke(T1 arg0)
    {
        foreach (var listener in Listeners())
        {
            try { listener(arg0); }
            catch (Exception e) { Report(e); }
        }
    }
}
