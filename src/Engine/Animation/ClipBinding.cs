namespace Engine;

/// <summary>
/// One clip bound to one animated object: for every curve of the clip the mixer channel it drives
/// (-1 when its target is missing), and for every event the methods it calls. Made once per clip and
/// object; sampling reads it without allocating.
/// </summary>
internal sealed class ClipBinding
{
    public readonly AnimationClip clip;
    public readonly AnimationCurve[] curves;
    public readonly int[] channels;
    public readonly AnimationEvent[] events;
    public EventInvoker[][] invokers;
    /// <summary>Some curve's target was missing when last looked for.</summary>
    public bool incomplete;

    public ClipBinding(AnimationClip clip, int[] channels, EventInvoker[][] invokers)
    {
        this.clip = clip;
        var list = clip.curves;
        curves = new AnimationCurve[list.Count];
        for (int i = 0; i < curves.Length; i++) curves[i] = list[i].curve;
        this.channels = channels;
        events = clip.eventList;
        this.invokers = invokers;
    }

    /// <summary>
    /// Fires the events met between clip times <paramref name="from"/> and <paramref name="to"/> in that direction
    /// (the end included, the start only when asked). Stops when <paramref name="owner"/> goes away or is disabled.
    /// </summary>
    public bool FireSegment(float from, float to, bool includeStart, ScriptComponent owner)
    {
        var list = events;
        if (list.Length == 0) return true;
        if (from <= to)
        {
            for (int i = 0; i < list.Length; i++)
            {
                float t = list[i].time;
                if (t < from || t > to || (t == from && !includeStart)) continue;
                if (!Fire(i, owner)) return false;
            }
        }
        else
        {
            for (int i = list.Length - 1; i >= 0; i--)
            {
                float t = list[i].time;
                if (t > from || t < to || (t == from && !includeStart)) continue;
                if (!Fire(i, owner)) return false;
            }
        }
        return true;
    }

    private bool Fire(int index, ScriptComponent owner)
    {
        var e = events[index];
        var calls = invokers[index];
        for (int k = 0; k < calls.Length; k++)
        {
            var target = calls[k].target;
            if (target._destroyed) continue;
            try { calls[k].Invoke(e); }
            catch (Exception ex) { Log.Exception(ex); }
            if (owner._destroyed || !owner.isActiveAndEnabled) return false;
        }
        return true;
    }
}
