namespace Engine;

/// <summary>
/// Keyed motion of an object and the objects below it: curves of transform position, rotation and
/// scale, of UI graphic, sprite and canvas-group colour and alpha and of active flags, addressed by
/// paths relative to the animated object ("" for itself, "Panel/Icon" for a grandchild), and events
/// that call methods on the animated object. Built in code, then shared: once a player has taken the
/// clip it can no longer be changed, so many objects can play it, each with its own state.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<ClipCurve> _curves = new();
    private AnimationEvent[] _events = [];
    private float _length;
    private bool _frozen;

    public AnimationClip() { }

    public AnimationClip(string name) => this.name = name;

    /// <summary>Seconds: the last key or event of the clip.</summary>
    public float length => _length;

    /// <summary>How players wrap the clip unless the state says otherwise.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    /// <summary>Keys per second the clip was authored at (informational).</summary>
    public float frameRate { get; set; } = 60f;

    /// <summary>The clip keys nothing.</summary>
    public bool empty => _curves.Count == 0;

    /// <summary>A copy of the events in time order.</summary>
    public AnimationEvent[] events
    {
        get
        {
            var copy = new AnimationEvent[_events.Length];
            for (int i = 0; i < copy.Length; i++) copy[i] = _events[i].Copy();
            return copy;
        }
    }

    internal List<ClipCurve> curves => _curves;
    internal AnimationEvent[] eventList => _events;

    /// <summary>
    /// Keys one channel: <paramref name="propertyName"/> of the <paramref name="type"/> component on the object at
    /// <paramref name="relativePath"/>. Properties: on <see cref="Transform"/> "localPosition.x|y|z", "localScale.x|y|z",
    /// "localEulerAngles.x|y|z" (degrees), "localRotation.x|y|z|w"; on a <see cref="Graphic"/> or <see cref="SpriteRenderer"/>
    /// "color.r|g|b|a" and "alpha"; on a <see cref="CanvasGroup"/> "alpha"; on <see cref="SceneObject"/> "active" (above 0.5
    /// is active). The clip keeps a copy of the curve; a null curve removes the channel.
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(propertyName);
        ThrowIfFrozen();
        relativePath ??= "";
        if (!AnimatedProperties.TryParse(type, propertyName, out var property, out int channel))
            throw new ArgumentException($"A clip cannot key '{propertyName}' of {type.Name}.", nameof(propertyName));
        _curves.RemoveAll(c => c.path == relativePath && c.property == property && c.channel == channel);
        if (curve is not null)
        {
            var own = new AnimationCurve(curve.keys) { preWrapMode = curve.preWrapMode, postWrapMode = curve.postWrapMode };
            _curves.Add(new ClipCurve(relativePath, type, propertyName, property, channel, own));
        }
        UpdateLength();
    }

    /// <summary>Adds a copy of the event.</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        ThrowIfFrozen();
        var list = new List<AnimationEvent>(_events) { animationEvent.Copy() };
        // A stable sort keeps events of one time in the order they were added.
        _events = list.OrderBy(e => e.time).ToArray();
        UpdateLength();
    }

    public void ClearCurves()
    {
        ThrowIfFrozen();
        _curves.Clear();
        UpdateLength();
    }

    /// <summary>Whether a player has taken the clip (it can no longer change).</summary>
    public bool isShared => _frozen;

    internal void Freeze() => _frozen = true;

    private void ThrowIfFrozen()
    {
        if (_frozen) throw new InvalidOperationException($"Clip '{name}' is in use by a player and can no longer change; build a new clip.");
    }

    private void UpdateLength()
    {
        float length = 0f;
        foreach (var c in _curves)
            if (c.curve.length > 0) length = MathF.Max(length, c.curve[c.curve.length - 1].time);
        foreach (var e in _events) length = MathF.Max(length, e.time);
        _length = length;
    }
}
