/*
 * Runs a layered state machine for one object and turns it into a pose every frame. Build reads
 * the controller into one run per layer, an array of parameter values and lookups by name and
 * hash; parameter and state calls trigger it on demand through EnsureBuilt. The animation system
 * then calls Advance, which steps each layer, takes at most one transition in it, blends the
 * resulting states through the shared ClipMixer in Evaluate, and fires clip events last. Play and
 * the cross-fades join the same path at StartTransition. A layer run holds the index of its
 * current state and of the next one, negative outside a transition.
 */
namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: float, int, bool and trigger parameters drive
/// the transitions between the states of each layer; the states' clips pose the object and the objects
/// below it (later layers blend over earlier ones by their weight), and their events call methods on the
/// object's scripts. It steps after the routines and before LateUpdate. Disabling it keeps its state and
/// parameters; <see cref="Rebind"/> puts them, and the pose, back to the start.
/// </summary>
public sealed class Animator : ScriptComponent, IAnimationPlayer
{
    private AnimatorController? _controller;

    /// <summary>
    /// The controller that the arrays below were made from, or null while none has been read. A
    /// controller can be assigned in _controller and still wait here for EnsureBuilt.
    /// </summary>
    [NonSerialized] private AnimatorController? _built;
    [NonSerialized] private ClipMixer? _mixer;
    [NonSerialized] private AnimatorLayerRun[] _layers = [];
    [NonSerialized] private AnimatorControllerParameter[] _parameters = [];
    /// <summary>
    /// One float per parameter, at the same index as in _parameters. Bools and triggers are 1 or 0;
    /// ints are converted, so whole numbers beyond 16,777,216 may be rounded.
    /// </summary>
    [NonSerialized] private float[] _values = [];
    [NonSerialized] private Dictionary<string, int>? _byName;
    [NonSerialized] private Dictionary<int, int>? _byHash;
    /// <summary>
    /// Names already warned about, so that a lookup repeated every frame logs once.
    /// </summary>
    [NonSerialized] private HashSet<string>? _reportedMissing;
    /// <summary>
    /// The slot in the animation system's player list, written by that system; -1 means not
    /// registered, which Add and Remove rely on.
    /// </summary>
    [NonSerialized] private int _animationIndex = -1;

    /// <summary>The state machine played; setting another one starts it afresh.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            // Before the first build the controller is only stored, and EnsureBuilt reads it
            // later. After it, the switch happens at once; null empties the layers and parameters
            // and leaves the pose as it stands.
            if (_built is not null) Build();
        }
    }

    /// <summary>
    /// Scales the time step of all layers, blends included. At 0 the clocks stand still, yet
    /// conditions are still tested and the pose is still written each frame.
    /// </summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>It has read its controller (on its first enable with one).</summary>
    public bool isInitialized => _built is not null;

    public int layerCount => _layers.Length;

    public int parameterCount => _parameters.Length;

    int IAnimationPlayer.animationIndex
    {
        get => _animationIndex;
        set => _animationIndex = value;
    }

    // ---- name hashing ----

    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>
    /// Entry n is the remainder of byte n after eight shifts, low bit first. Entry 128 shifts down
    /// to 1 in seven steps, and the eighth gives 0xEDB88320 itself.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The id of a parameter, state or full state path ("Base Layer.Run"): the CRC-32 of its UTF-8 text.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint crc = 0xFFFFFFFFu;
        Span<byte> bytes = stackalloc byte[4];
        // Walks code points rather than chars, so a surrogate pair becomes one four-byte sequence;
        // an unpaired surrogate is hashed as U+FFFD. The text "123456789" gives 0xCBF43926,
        // returned as the negative int -873187034.
        foreach (var rune in name.EnumerateRunes())
        {
            int count = rune.EncodeToUtf8(bytes);
            for (int i = 0; i < count; i++) crc = s_crcTable[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        }
        return unchecked((int)~crc);
    }

    // ---- set-up ----

    private void EnsureBuilt()
    {
        if (_built is null && _controller is not null && _controller) Build();
    }

    /// <summary>
    /// Replaces parameters, values and layer runs as a whole, so anything set earlier is lost. The
    /// mixer is created once and kept across controllers.
    /// </summary>
    private void Build()
    {
        var controller = _controller;
        _mixer ??= new ClipMixer(transform);
        if (controller is null || !controller)
        {
            _built = null;
            _layers = [];
            _parameters = [];
            _values = [];
            return;
        }
        _built = controller;
        _parameters = controller.parameters.ToArray();
        _values = new float[_parameters.Length];
        _byName = new Dictionary<string, int>(_parameters.Length);
        _byHash = new Dictionary<int, int>(_parameters.Length);
        for (int i = 0; i < _parameters.Length; i++)
        {
            // The indexer overwrites, so of two parameters with one name or one hash the later one
            // is found.
            _byName[_parameters[i].name] = i;
            _byHash[_parameters[i].nameHash] = i;
        }
        ResetParameters();
        var empty = new AnimationClip("(no motion)");
        _layers = new AnimatorLayerRun[controller.layers.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new AnimatorLayerRun(controller.layers[i], _mixer, empty);
        // Poses the object straight away, so the starting states show without waiting for the next
        // frame step.
        Evaluate();
    }

    /// <summary>
    /// Triggers have no default and fall to the last case, so they start unset.
    /// </summary>
    private void ResetParameters()
    {
        for (int i = 0; i < _parameters.Length; i++)
        {
            var p = _parameters[i];
            _values[i] = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
    }

    /// <summary>
    /// Back to the start: the pose from before the animator moved anything, the default parameter values, every layer
    /// in its default state at time 0; the controller is read again and animated objects are looked up again.
    /// </summary>
    public void Rebind()
    {
        if (_mixer is not null)
        {
            // The old pose must come back before Build, because Build ends by posing the object
            // from the new layer runs.
            _mixer.RestorePose();
            _mixer.Rebind();
        }
        if (_controller is not null && _controller) Build();
    }

    // ---- parameters ----

    private int Index(string name, AnimatorControllerParameterType type)
    {
        EnsureBuilt();
        // A parameter of another type counts as missing: asking for a float by the name of an int
        // gives -1. Set ignores that index and Get answers 0, so a wrong name costs a warning and
        // not an exception.
        if (_byName is not null && _byName.TryGetValue(name, out int i) && _parameters[i].type == type) return i;
        ReportMissing(name, type);
        return -1;
    }

    private int Index(int id, AnimatorControllerParameterType type)
    {
        EnsureBuilt();
        if (_byHash is not null && _byHash.TryGetValue(id, out int i) && _parameters[i].type == type) return i;
        ReportMissing("#" + id, type);
        return -1;
    }

    private void ReportMissing(string name, AnimatorControllerParameterType type)
    {
        _reportedMissing ??= new HashSet<string>();
        // The key is the name without the type, so a second request for the same name under
        // another type stays silent.
        if (_reportedMissing.Add(name))
            Log.Warning($"Animator '{this.name}' has no {type} parameter '{name}'.");
    }

    public void SetFloat(string name, float value) => Set(Index(name, AnimatorControllerParameterType.Float), value);
    public void SetFloat(int id, float value) => Set(Index(id, AnimatorControllerParameterType.Float), value);
    public float GetFloat(string name) => Get(Index(name, AnimatorControllerParameterType.Float));
    public float GetFloat(int id) => Get(Index(id, AnimatorControllerParameterType.Float));

    public void SetInteger(string name, int value) => Set(Index(name, AnimatorControllerParameterType.Int), value);
    public void SetInteger(int id, int value) => Set(Index(id, AnimatorControllerParameterType.Int), value);
    public int GetInteger(string name) => (int)Get(Index(name, AnimatorControllerParameterType.Int));
    public int GetInteger(int id) => (int)Get(Index(id, AnimatorControllerParameterType.Int));

    public void SetBool(string name, bool value) => Set(Index(name, AnimatorControllerParameterType.Bool), value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(Index(id, AnimatorControllerParameterType.Bool), value ? 1f : 0f);
    public bool GetBool(string name) => Get(Index(name, AnimatorControllerParameterType.Bool)) != 0f;
    public bool GetBool(int id) => Get(Index(id, AnimatorControllerParameterType.Bool)) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(Index(name, AnimatorControllerParameterType.Trigger), 1f);
    public void SetTrigger(int id) => Set(Index(id, AnimatorControllerParameterType.Trigger), 1f);
    public void ResetTrigger(string name) => Set(Index(name, AnimatorControllerParameterType.Trigger), 0f);
    public void ResetTrigger(int id) => Set(Index(id, AnimatorControllerParameterType.Trigger), 0f);

    private void Set(int index, float value)
    {
        if (index >= 0) _values[index] = value;
    }

    private float Get(int index) => index >= 0 ? _values[index] : 0f;

    // ---- layers and states ----

    public string GetLayerName(int layerIndex) => Layer(layerIndex).layer.name;

    public int GetLayerIndex(string layerName)
    {
        EnsureBuilt();
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].layer.name == layerName) return i;
        return -1;
    }

    /// <summary>
    /// The first layer counts as fully weighted whatever weight is stored for it; Evaluate commits
    /// it with 1 too.
    /// </summary>
    public float GetLayerWeight(int layerIndex) => layerIndex == 0 ? 1f : Layer(layerIndex).weight;

    public void SetLayerWeight(int layerIndex, float weight) => Layer(layerIndex).weight = Math.Clamp(weight, 0f, 1f);

    private AnimatorLayerRun Layer(int index)
    {
        EnsureBuilt();
        // The unsigned comparison rejects negative indices along with those past the end.
        if ((uint)index >= (uint)_layers.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"Animator '{name}' has {_layers.Length} layers.");
        return _layers[index];
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var run = Layer(layerIndex);
        return Info(run, run.current);
    }

    /// <summary>The state being blended to, or an empty info when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var run = Layer(layerIndex);
        return Info(run, run.next);
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex).next >= 0;

    private static AnimatorStateInfo Info(AnimatorLayerRun run, int index)
    {
        // A negative index is how a run marks no state, as with next outside a transition.
        if (index < 0) return default;
        var s = run.states[index];
        // The normalized time is not wrapped: 2.5 means two full passes and half of a third.
        return new AnimatorStateInfo(run.fullPathHashes[index], run.defs[index].nameHash, run.tagHashes[index], s.normalizedTime,
            s.length, s.speed, s.wrapMode is WrapMode.Loop or WrapMode.PingPong);
    }

    /// <summary>Jumps to a state (by name or full path) of a layer (-1: the first layer that has it), at a normalized time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// A duration of 0 makes StartTransition switch without a blend.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) =>
        Begin(stateNameHash, layer, normalizedTime, 0f);

    /// <summary>Blends to a state over <paramref name="fixedDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedDuration, int layer = -1, float normalizedTime = 0f) =>
        Begin(StringToHash(stateName), layer, normalizedTime, fixedDuration);

    /// <summary>Blends to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTime = 0f)
    {
        EnsureBuilt();
        int hash = StringToHash(stateName);
        // The layer is settled first because the duration depends on its current state: 0.25 of a
        // 2-second clip blends for 0.5 seconds. With no current state the length is 0 and the
        // change is immediate.
        int l = FindLayer(hash, layer);
        if (l < 0) return;
        var run = _layers[l];
        float length = run.current >= 0 ? run.states[run.current].length : 0f;
        Begin(hash, l, normalizedTime, normalizedDuration * length);
    }

    private int FindLayer(int hash, int layer)
    {
        // A given layer is checked alone, with no fallback to the others; a negative one searches
        // from the first layer up.
        if (layer >= 0) return layer < _layers.Length && _layers[layer].IndexOf(hash) >= 0 ? layer : -1;
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].IndexOf(hash) >= 0) return i;
        return -1;
    }

    private void Begin(int hash, int layer, float normalizedTime, float duration)
    {
        EnsureBuilt();
        int l = FindLayer(hash, layer);
        if (l < 0)
        {
            Log.Warning($"Animator '{name}' has no state #{hash}.");
            return;
        }
        var run = _layers[l];
        StartTransition(run, run.IndexOf(hash), duration, normalizedTime);
        // Shows the new state in the same frame. On an inactive animator the change is kept and
        // the pose follows with the next Advance.
        if (isActiveAndEnabled) Evaluate();
    }

    // ---- the frame ----

    void IAnimationPlayer.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_built is null)
        {
            // Covers a controller that was assigned after the animator had been enabled.
            EnsureBuilt();
            if (_built is null) return;
        }
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * speed;
        // Event methods may rebind or change the controller, which replaces _layers; this
        // reference lets the event loop notice and stop.
        var layers = _layers;
        // Layers share the parameter values and step in order, so a trigger used up by one layer
        // is already unset for those after it in the same frame.
        for (int l = 0; l < layers.Length; l++) Step(layers[l], dt);
        Evaluate();
        for (int l = 0; l < layers.Length; l++)
        {
            var run = layers[l];
            // Events come after all layers are stepped and posed, so the called scripts see the
            // finished pose. False means the owner went away during a call, and nothing of it may
            // be touched afterwards.
            if (run.current >= 0 && !run.states[run.current].FireEvents(this)) return;
            if (run.next >= 0 && !run.states[run.next].FireEvents(this)) return;
            if (!ReferenceEquals(layers, _layers)) return;
        }
    }

    private void Step(AnimatorLayerRun run, float dt)
    {
        if (run.current < 0) return;
        var current = run.states[run.current];
        // During a blend both clocks run and no transition is tested, so a trigger set meanwhile
        // stays set until the blend is over.
        if (run.next >= 0)
        {
            current.Advance(dt);
            run.states[run.next].Advance(dt);
            run.elapsed += dt;
            if (run.elapsed >= run.duration) Finish(run);
            return;
        }
        // Exit times are tested against the span this step covers, so the time is needed from both
        // sides of the advance.
        float before = current.normalizedTime;
        current.Advance(dt);
        float after = current.normalizedTime;
        bool loops = current.wrapMode is WrapMode.Loop or WrapMode.PingPong;
        // Transitions from any state go before the state's own, and in each list the first ready
        // one wins. A destination outside this layer gives -1 and is passed over.
        var any = run.layer.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            int dest = Array.IndexOf(run.defs, t.destinationState);
            if (dest < 0 || (dest == run.current && !t.canTransitionToSelf)) continue;
            if (!Ready(t, before, after, loops)) continue;
            Take(run, t, dest);
            return;
        }
        var own = run.defs[run.current].transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            int dest = Array.IndexOf(run.defs, t.destinationState);
            if (dest < 0 || !Ready(t, before, after, loops)) continue;
            Take(run, t, dest);
            return;
        }
    }

    private bool Ready(AnimatorStateTransition t, float before, float after, bool loops)
    {
        var conditions = t.conditions;
        // With neither an exit time nor a condition a transition is never taken. Otherwise
        // everything it has must hold in the same step: a condition that turns true after the exit
        // time was crossed has to wait for another crossing.
        if (!t.hasExitTime && conditions.Count == 0) return false;
        if (t.hasExitTime && !Crossed(before, after, t.exitTime, loops)) return false;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    /// <summary>The normalized time passed the exit time this frame (every pass for a looping state with an exit time below 1).</summary>
    private static bool Crossed(float before, float after, float exit, bool loops)
    {
        if (after < exit) return false;
        if (before < exit) return true;
        // An exit time of 1 or more is met once, counted in total passes: with 2, a looping state
        // leaves after its second pass.
        if (!loops || exit >= 1f) return false;
        // Counts whole passes beyond the exit point. With exit 0.75, going from 1.70 to 1.80 moves
        // the difference from 0.95 to 1.05, so the floor rises from 0 to 1 and the exit is met.
        return MathF.Floor(after - exit) > MathF.Floor(before - exit);
    }

    private bool Holds(AnimatorCondition c)
    {
        // An unknown parameter fails the condition in every mode, IfNot included.
        if (_byName is null || !_byName.TryGetValue(c.parameter, out int i)) return false;
        float v = _values[i];
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private void Take(AnimatorLayerRun run, AnimatorStateTransition t, int dest)
    {
        // Only the triggers this transition tests are unset; others stay set for later ones.
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (_byName!.TryGetValue(conditions[i].parameter, out int p) &&
                _parameters[p].type == AnimatorControllerParameterType.Trigger)
                _values[p] = 0f;
        }
        StartTransition(run, dest, t.duration, t.offset);
    }

    private static void StartTransition(AnimatorLayerRun run, int dest, float duration, float normalizedTime)
    {
        if (dest < 0) return;
        // A run can blend just two states, so a blend under way is completed at once: its target
        // becomes the current state before the new destination is compared with it.
        if (run.next >= 0) Finish(run);
        // A state has a single clock and cannot blend with itself, so a change to the current
        // state re-enters it at the given time, whatever the duration.
        if (duration <= 0f || run.current < 0 || dest == run.current)
        {
            if (run.current >= 0 && run.current != dest) run.states[run.current].Stop();
            run.current = dest;
            run.Enter(dest, normalizedTime);
            return;
        }
        run.next = dest;
        run.elapsed = 0f;
        run.duration = duration;
        run.Enter(dest, normalizedTime);
    }

    /// <summary>
    /// Needs a transition in progress, since next becomes current. Stop rewinds the state that is
    /// left.
    /// </summary>
    private static void Finish(AnimatorLayerRun run)
    {
        run.states[run.current].Stop();
        run.current = run.next;
        run.next = -1;
        run.elapsed = run.duration = 0f;
    }

    /// <summary>Poses the object from every layer's current state (and the next one, by the blend's progress).</summary>
    private void Evaluate()
    {
        var mixer = _mixer;
        if (mixer is null) return;
        var layers = _layers;
        for (int l = 0; l < layers.Length; l++)
        {
            var run = layers[l];
            if (run.current < 0) continue;
            // Progress of the blend: 0.1 of 0.4 seconds gives 0.25, so the current state weighs
            // 0.75 and the next 0.25.
            float p = run.next >= 0 && run.duration > 0f ? Math.Clamp(run.elapsed / run.duration, 0f, 1f) : 0f;
            var cur = run.states[run.current];
            mixer.Accumulate(cur.binding, cur.SampleTime, 1f - p);
            if (run.next >= 0)
            {
                var next = run.states[run.next];
                // The small floor gives the next state a weight above zero even at the very start
                // of the blend.
                mixer.Accumulate(next.binding, next.SampleTime, MathF.Max(p, 1e-6f));
            }
            mixer.CommitLayer(l == 0 ? 1f : run.weight);
        }
        mixer.Apply();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        // Built before it joins the system, so its first frame step finds the layers ready. On
        // later enables this does nothing, and the kept states carry on.
        EnsureBuilt();
        EngineRuntime.Require().animation.Add(this);
    }

    internal override void EngineDisable()
    {
        // Only leaves the frame walk; layers and values stay for the next enable. The runtime may
        // already be gone here, hence the null check.
        EngineRuntime.current?.animation.Remove(this);
        base.EngineDisable();
    }
}
