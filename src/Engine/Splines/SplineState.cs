namespace Engine;

/// <summary>The spline side of one runtime: the enabled controllers, moved once per frame in the update phase.</summary>
internal sealed class SplineState
{
    private readonly List<SplineController?> _controllers = new();
    private bool _updating;
    private bool _hasGaps;

    public void Add(SplineController controller)
    {
        if (controller._registered) return;
        controller._registered = true;
        _controllers.Add(controller);
    }

    public void Remove(SplineController controller)
    {
        if (!controller._registered) return;
        controller._registered = false;
        int i = _controllers.IndexOf(controller);
        if (i < 0) return;
        // During the pass a removal leaves a gap, so the pass's indices stay valid.
        if (_updating)
        {
            _controllers[i] = null;
            _hasGaps = true;
        }
        else _controllers.RemoveAt(i);
    }

    public void Update()
    {
        float dt = Time.deltaTime;
        _updating = true;
        try
        {
            int count = _controllers.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _controllers[i];
                if (c is null) continue;
                try { c.Advance(dt); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            _updating = false;
            if (_hasGaps)
            {
                _controllers.RemoveAll(c => c is null);
                _hasGaps = false;
            }
        }
    }
}
