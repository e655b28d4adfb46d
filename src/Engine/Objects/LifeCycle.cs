namespace Engine;

/// <summary>Runs the created, enabled and disabled steps as objects become active or inactive in a loaded scene.</summary>
internal sealed class LifeCycle
{
    /// <summary>Recomputes the active state of an object's subtree and runs the steps for what changed.</summary>
    public void RefreshSubtree(SceneObject root)
    {
        var parent = root._transform._parent;
        bool parentActive = parent is null || parent.sceneObject._activeInHierarchy;
        List<SceneObject>? woke = null, slept = null;
        Recompute(root, parentActive, ref woke, ref slept);
        if (slept is not null)
            foreach (var o in slept) Sleep(o);
        if (woke is not null)
            foreach (var o in woke) WakeObject(o);
    }

    private static void Recompute(SceneObject o, bool parentActive, ref List<SceneObject>? woke, ref List<SceneObject>? slept)
    {
        bool active = o.activeSelf && parentActive;
        o._activeInHierarchy = active;
        bool running = active && !o._destroyed && o._scene is { isLoaded: true };
        if (running != o._running)
        {
            o._running = running;
            if (running) (woke ??= new()).Add(o);
            else (slept ??= new()).Add(o);
        }
        var children = o._transform._children;
        for (int i = 0; i < children.Count; i++)
            Recompute(children[i].sceneObject, active, ref woke, ref slept);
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
