/*
 * Carries out object destruction, either at once through DestroyNow or deferred through Schedule,
 * whose requests wait until EndOfFrame. Delayed requests sit in a timed list and move to the
 * pending list once scaled time reaches them. EndOfFrame then drains pending through DestroyNow,
 * which picks the teardown by type and ignores objects already destroyed.
 */
namespace Engine;

/// <summary>Destruction now and at the end of the frame.</summary>
internal sealed class Destroyer
{
    private readonly EngineRuntime _runtime;
    private List<EngineObject> _pending = new();
    private List<EngineObject> _processing = new();
    private readonly List<(EngineObject obj, double time)> _timed = new();

    public Destroyer(EngineRuntime runtime) => _runtime = runtime;

    public void Schedule(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            // The scheduled flag stays unset here, so a sooner request can still overtake this
            // one: at time 10 with delay 2, the entry waits for the first EndOfFrame at 12 or
            // later.
            _timed.Add((obj, _runtime.time.time + delaySeconds));
            return;
        }
        if (obj._destroyScheduled) return;
        obj._destroyScheduled = true;
        _pending.Add(obj);
    }

    /// <summary>The deferred destroys of the frame, including those that destroyed calls ask for meanwhile.</summary>
    public void EndOfFrame()
    {
        if (_timed.Count > 0)
        {
            double now = _runtime.time.time;
            // Walks backwards so that RemoveAt shifts only entries already visited.
            for (int i = _timed.Count - 1; i >= 0; i--)
            {
                if (_timed[i].time > now) continue;
                Schedule(_timed[i].obj, 0f);
                _timed.RemoveAt(i);
            }
        }
        // Swapping the lists lets callbacks schedule more objects without changing the list being
        // enumerated. After 100 rounds the remainder waits for the next EndOfFrame, so endless
        // chains cannot hang the frame.
        for (int round = 0; _pending.Count > 0 && round < 100; round++)
        {
            (_pending, _processing) = (_processing, _pending);
            foreach (var obj in _processing) DestroyNow(obj);
            _processing.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        switch (obj)
        {
            case Transform t:
                Log.Error($"A transform cannot be destroyed; destroy its object '{t.name}' instead.");
                obj._destroyScheduled = false;
                break;
            case SceneObject so:
                DestroyObject(so);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj._destroyed = true;
                break;
        }
    }

    private void DestroyObject(SceneObject root)
    {
        var subtree = new List<SceneObject>();
        Collect(root, subtree);
        var life = _runtime.life;
        // The whole subtree sleeps before any component gets EngineDestroy.
        foreach (var o in subtree)
        {
            if (!o._running) continue;
            o._running = false;
            life.Sleep(o);
        }
        foreach (var o in subtree)
        {
            var components = o._components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c._awoken || c._destroyed) continue;
                try { c.EngineDestroy(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        // Marked only after the callbacks, during which the tree's objects therefore still compare
        // as not null.
        foreach (var o in subtree)
        {
            o._destroyed = true;
            foreach (var c in o._components) c._destroyed = true;
        }
        _runtime.scenes.Detach(root);
        foreach (var o in subtree) o._scene = null;
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o._transform._children) Collect(child.sceneObject, into);
    }

    /// <summary>
    /// Same order for one component: disable, deactivate, EngineDestroy if it ever awoke, then mark
    /// and remove from its owner.
    /// </summary>
    private void DestroyComponent(Component c)
    {
        var owner = c._sceneObject;
        _runtime.life.Disable(c);
        c.EngineDeactivated();
        if (c._awoken)
        {
            try { c.EngineDestroy(); }
            catch (Exception e) { Log.Exception(e); }
        }
        c._destroyed = true;
        owner?._components.Remove(c);
    }
}
