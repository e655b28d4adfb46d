using System.Collections;

namespace Engine;

/// <summary>
/// A scene load spread over a few frames. Yield it from a routine to wait until the new scene is in place.
/// </summary>
public sealed class SceneLoadOperation : IEnumerator
{
    internal readonly string sceneName;
    private bool _allowSceneActivation = true;

    internal SceneLoadOperation(string sceneName) => this.sceneName = sceneName;

    /// <summary>0..1; holds at 0.9 while activation is not allowed, 1 once the scene is loaded.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set again.</summary>
    public bool allowSceneActivation
    {
        get => _allowSceneActivation;
        set => _allowSceneActivation = value;
    }

    /// <summary>Raised once, right after the scene has loaded.</summary>
    public event Action<SceneLoadOperation>? completed;

    internal void RaiseCompleted() => Listeners.Raise(completed, this);

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => !isDone;
    void IEnumerator.Reset() { }
}
