/*
 * Script components that append "name:call" strings to the shared CallLog.entries, so a test can
 * compare the order in which the engine makes its calls across several objects. Recorder sends its
 * overrides through Note, which can also throw on request. QuietRecorder writes its entries
 * directly and has no way to fail.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Records every call it gets into <see cref="CallLog"/> under its object's name.</summary>
public class Recorder : ScriptComponent
{
    /// <summary>
    /// Name of the call that should throw, spelled as passed to Note, for example "Start". Null
    /// matches none of them.
    /// </summary>
    public string? throwIn;

    private void Note(string call)
    {
        CallLog.entries.Add($"{name}:{call}");
        // The entry is added before this throw, so a failing call still shows in the log.
        if (throwIn == call) throw new InvalidOperationException($"{name} fails in {call}");
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationQuit() => Note("OnApplicationQuit");
}

/// <summary>Records only the created, enabled, disabled and destroyed calls (no per-frame calls).</summary>
public class QuietRecorder : ScriptComponent
{
    protected override void Awake() => CallLog.entries.Add($"{name}:Awake");
    protected override void OnEnable() => CallLog.entries.Add($"{name}:OnEnable");
    protected override void Start() => CallLog.entries.Add($"{name}:Start");
    protected override void OnDisable() => CallLog.entries.Add($"{name}:OnDisable");
    protected override void OnDestroy() => CallLog.entries.Add($"{name}:OnDestroy");
}
