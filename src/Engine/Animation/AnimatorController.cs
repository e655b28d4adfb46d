namespace Engine;

/// <summary>
/// A state machine of clips, shared by the animators that use it: parameters, and layers of states with
/// transitions. Built in code; an animator reads it when it starts (and again on <see cref="Animator.Rebind"/>).
/// A new controller has the layer "Base Layer".
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();

    public AnimatorController() => AddLayer("Base Layer");

    public AnimatorController(string name) : this() => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var p in _parameters)
            if (p.name == name) throw new ArgumentException($"Controller '{this.name}' has a parameter '{name}' already.", nameof(name));
        var parameter = new AnimatorControllerParameter(name, type);
        _parameters.Add(parameter);
        return parameter;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var layer = new AnimatorControllerLayer(name);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Every clip the controller's states play.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var l in _layers)
                foreach (var s in l.states)
                    if (s.motion is { } m && !clips.Contains(m)) clips.Add(m);
            return clips.ToArray();
        }
    }
}
