using Engine;
using Ostrel.ContentManager;

namespace Ostrel.Spaces;

/// <summary>The visual body of a physical space item, emitted from a named template and killed with its item.</summary>
public class SpaceMonitorObject : ContextedBehaviour
{
    public const string colorBlindTag = "ColorBlind";

    [NonSerialized] private readonly List<Transform> walk = new();

    /// <summary>
    /// Kills the body when it is still alive: not destroyed and still in the context that holds it. A body that its
    /// item's leaving already killed (and that may sit in the reserve now) is left alone.
    /// </summary>
    public virtual void Destroying()
    {
        if (!this) return;
        var holder = context;
        if (holder is not null && !holder.Contains(this)) return;
        Kill();
    }

    /// <summary>Shows the descendants tagged "ColorBlind" when enabled, hides them otherwise.</summary>
    public void SetColorBlind(bool enabled)
    {
        walk.Clear();
        Collect(transform);
        foreach (var t in walk)
            if (t.sceneObject.tag == colorBlindTag) t.sceneObject.SetActive(enabled);
    }

    private void Collect(Transform parent)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            walk.Add(child);
            Collect(child);
        }
    }
}
