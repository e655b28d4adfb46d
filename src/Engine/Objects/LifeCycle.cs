namespace Engine;

/// <summary>Runs the created, enabled and disabled steps as objects become active or inactive in a loaded scene.</summary>
internal sealed class LifeCycle
{
    // Objects whose running state changed, shared by nested refreshes (a disabled or enabled call may
    // activate other objects): each refresh works on the range it appended and trims it off again, so
    // toggling pooled objects every frame allocates nothing.
    private readonly List<SceneObject> _woke = new();
    private readonly List<SceneObject> _slept = new();

    /// <summary>Recomputes the active state of an object's subtree and runs the steps for what changed.</summary>
    public void RefreshSubtree(SceneObject root)
    {
        var parent = root._transform._parent;
        bool parentActive = parent is null || parent.sceneObject._activeInHierarchy;
        int wokeStart = _woke.Count, sleptStart = _slept.Count;
        Recompute(root, parentActive);
        int wokeEnd = _woke.Count, sleptEnd = _slept.Count;
        try
        {
            for (int i = sleptStart; i < sleptEnd; i++) Sleep(_slept[i]);
            for (int i = wokeStart; i < wokeEnd; i++) WakeObject(_woke[i]);
        }
        finally
        {
            _slept.RemoveRange(sleptStart, _slept.Count - sleptStart);
            _woke.RemoveRange(wokeStart, _woke.Count - wokeStart);
        }
    }

    private void Recompute(SceneObject o, bool parentActive)
    {
        bool active = o.activeSelf && parentActive;
        o._activeInHierarchy = active;
        bool running = active && !o._destroyed && o._scene is { isLoaded: true };
        if (running != o._running)
        {
            o._running = running;
            (running ? _woke : _slept).Add(o);
        }
        var children = o._transform._children;
        for (int i = 0; i < children.Count; i++)
            Recompute(children[i].sceneObject, active);
    }

    private void WakeObject(SceneObject o)
    {
        // Index loop: a created call may add components to its own object.
        var components = o._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!o._running) return;
            Wake(components[i]);
        }
    }

    /// <summary>Created (once) and enabled steps of one component on a running object.</summary>
    public void Wake(Component c)
    {
        if (c._destroyed) return;
        if (!c._awoken)
        {
            c._awoken = true;
            try { c.EngineAwake(); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (c._destroyed || c._sceneObject is not { _running: true }) return;
        if (c.IsEnabledFlag) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c._enableActive || c._destroyed) return;
        c._enableActive = true;
        try { c.EngineEnable(); }
        catch (Exception e) { Log.Exception(e); }
    }

    public void Disable(Component c)
    {
        if (!c._enableActive) return;
        c._enableActive = false;
        try { c.EngineDisable(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Disabled steps of an object that stopped running; its routines stop too.</summary>
    public void Sleep(SceneObject o)
    {
        var components = o._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            Disable(c);
            c.EngineDeactivated();
        }
    }
}
