using System.Collections;

namespace Engine;

/// <summary>
/// The engine's script component: a <see cref="Component"/> with an enabled flag, the component calls
/// and routines. Override the calls you need; the loop calls only the per-frame calls a type overrides.
/// </summary>
/// <remarks>
/// Call order for one component: <see cref="Awake"/> when created on an active object (else at its first
/// activation, even while disabled), <see cref="OnEnable"/> when it becomes enabled on an active object,
/// <see cref="Start"/> once before its first physics step or per-frame call, then each frame
/// <see cref="FixedUpdate"/> (per physics step), <see cref="Update"/> and <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when disabled or deactivated, <see cref="OnDestroy"/> when destroyed (only if
/// it was created). A call that throws is logged and the frame goes on.
/// </remarks>
public abstract class ScriptComponent : Component
{
    private bool _enabled = true;
    internal bool _started;
    internal bool _startQueued;
    internal int _routineCount;
    internal int _updateIndex = -1;
    internal int _lateIndex = -1;
    internal int _fixedIndex = -1;
    internal readonly ComponentCalls _calls;

    protected ScriptComponent() => _calls = ComponentCallCache.For(GetType());

    /// <summary>Enabled components get the per-frame calls; disabling one calls <see cref="OnDisable"/> but keeps its routines.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var owner = _sceneObject;
            if (owner is null || _destroyed || !owner._running) return;
            if (value) EngineRuntime.Require().life.Enable(this);
            else EngineRuntime.Require().life.Disable(this);
        }
    }

    internal void SetEnabledUnplaced(bool value) => _enabled = value;

    /// <summary>Enabled and on an object that is active in the hierarchy of a loaded scene.</summary>
    public bool isActiveAndEnabled => _enableActive;

    internal override bool IsEnabledFlag => _enabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    // Contact calls of the 3D physics, raised after each physics step for every touching pair where at
    // least one side has a body; they reach disabled scripts too, so a contact can enable one.
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    // Contact calls of the 2D side. Its bodies are not simulated, so the engine does not raise these.
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerStay2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected virtual void OnCollisionStay2D(Collision2D collision) { }
    protected virtual void OnCollisionExit2D(Collision2D collision) { }

    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallStart() => Start();

    internal void CallContact(ComponentCalls call, Collider other, Collision? collision)
    {
        switch (call)
        {
            case ComponentCalls.TriggerEnter: OnTriggerEnter(other); break;
            case ComponentCalls.TriggerStay: OnTriggerStay(other); break;
            case ComponentCalls.TriggerExit: OnTriggerExit(other); break;
            case ComponentCalls.CollisionEnter: OnCollisionEnter(collision!); break;
            case ComponentCalls.CollisionStay: OnCollisionStay(collision!); break;
            case ComponentCalls.CollisionExit: OnCollisionExit(collision!); break;
        }
    }

    internal override void EngineAwake() => Awake();

    internal override void EngineEnable()
    {
        EngineRuntime.Require().loop.OnScriptEnabled(this);
        OnEnable();
    }

    internal override void EngineDisable()
    {
        EngineRuntime.Require().loop.OnScriptDisabled(this);
        OnDisable();
    }

    internal override void EngineDestroy() => OnDestroy();
    internal override void EngineQuit() => OnApplicationQuit();
    internal override void EngineDeactivated() => StopAllRoutines();

    /// <summary>
    /// Starts a routine on this component; its first step runs before this returns. It stops when the
    /// object is deactivated or destroyed. Yield null for the next frame, a wait object, another routine's
    /// handle, or an enumerator to run as a nested routine.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var runtime = EngineRuntime.Require();
        if (_destroyed || _sceneObject is null || !_sceneObject._running)
        {
            Log.Error($"Routine not started: '{name}' is not active in a loaded scene.");
            return RoutineHandle.Finished(this);
        }
        return runtime.routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is null || handle.owner != this) return;
        EngineRuntime.Require().routines.Stop(handle);
    }

    public void StopAllRoutines()
    {
        if (_routineCount == 0) return;
        EngineRuntime.current?.routines.StopAll(this);
    }
}
