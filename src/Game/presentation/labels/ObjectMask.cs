using Engine;

namespace Ostrel.UI;

/// <summary>
/// Keeps a set of objects hidden, or their buttons locked: whenever it is enabled and on every UI refresh while it
/// is enabled. The targets are its object's direct children (<see cref="allChild"/>) and <see cref="targets"/>.
/// </summary>
public class ObjectMask : BaseBehaviour, IUIRefresh
{
    /// <summary>A named reference of the authored condition.</summary>
    [Serializable]
    public class Arg
    {
        public string name = "";
        public string reference = "";
    }

    public bool allChild = true;
    public List<SceneObject> targets = new();
    public ComparisonAction action = ComparisonAction.Deactivate;

    /// <summary>Authored condition over named references; the mask applies false whatever it says.</summary>
    public List<Arg> arguments = new();
    public string expression = "A == B";

    [NonSerialized] private bool registered;

    bool IUIRefresh.enabled => sceneObject.activeInHierarchy;

    protected override void OnEnable() => AllTargets(false);

    protected override void Start()
    {
        if (enabled) AllTargets(false);
        registered = true;
        UIManager.AddRefresh(this);
    }

    protected override void OnDestroy()
    {
        if (!registered) return;
        registered = false;
        UIManager.RemoveRefresh(this);
    }

    public void Refresh()
    {
        if (enabled) AllTargets(false);
    }

    /// <summary>Applies the value to each direct child (when <see cref="allChild"/>), then to each of <see cref="targets"/>.</summary>
    public void AllTargets(bool v)
    {
        if (allChild)
        {
            var own = transform;
            for (int i = 0; i < own.childCount; i++) Action(own.GetChild(i).sceneObject, v);
        }
        if (targets is null) return;
        for (int i = 0; i < targets.Count; i++) Action(targets[i], v);
    }

    public void Action(SceneObject? target, bool v)
    {
        if (!target) return;
        switch (action)
        {
            case ComparisonAction.Deactivate:
                target!.SetActive(v);
                break;
            case ComparisonAction.LockButton:
                var button = target!.GetComponent<Button>();
                if (button) button!.interactable = v;
                break;
        }
    }
}
