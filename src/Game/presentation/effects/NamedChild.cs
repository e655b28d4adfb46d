using System.Numerics;
using Engine;

/// <summary>
/// A child of an effect shown at one moment of its run ("OnAwake", "OnDeath"): it is lifted out to the effect's
/// parent, so it stays where it appeared while the effect moves on, and put back in its place, hidden, when the
/// effect ends, so that every run of a pooled effect shows it again.
/// </summary>
internal struct NamedChild
{
    private readonly string _name;
    private Transform? _child;
    private Vector3 _localPosition;
    private Quaternion _localRotation;
    private Vector3 _localScale;
    private bool _out;

    public NamedChild(string name)
    {
        _name = name;
        _child = null;
        _localPosition = default;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        _out = false;
    }

    /// <summary>The child is lifted out and shown.</summary>
    public readonly bool isShown => _out;

    /// <summary>Lifts the direct child of that name out to the effect's parent, keeping its world placement, and shows it.</summary>
    public void Show(Transform effect)
    {
        if (_out) return;
        var child = effect.Find(_name);
        if (child is null || !child || !ReferenceEquals(child.parent, effect)) return;
        _child = child;
        _localPosition = child.localPosition;
        _localRotation = child.localRotation;
        _localScale = child.localScale;
        child.SetParent(effect.parent, true);
        child.sceneObject.SetActive(true);
        _out = true;
    }

    /// <summary>Puts a shown child back under the effect where it was, hidden.</summary>
    public void TakeBack(Transform effect)
    {
        if (!_out) return;
        _out = false;
        var child = _child;
        if (child is null || !child || !effect) return;
        child.sceneObject.SetActive(false);
        child.SetParent(effect, false);
        child.localPosition = _localPosition;
        child.localRotation = _localRotation;
        child.localScale = _localScale;
    }
}
