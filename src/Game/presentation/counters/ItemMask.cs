using Ostrel;
using Engine;

/// <summary>
/// Shows or hides objects, or locks their buttons, by comparing two values: constants, named references or the
/// profile's item counts. It re-evaluates when enabled and on every counter refresh while its object is active.
/// </summary>
public class ItemMask : ScriptComponent
{
    /// <summary>One operand.</summary>
    [Serializable]
    public class Value
    {
        public ComparisonSource source;
        public int value = 1;
        public string reference = "";
        public ItemID compareItemID;
    }

    public Value A = new();
    public ComparisonOperator mustBe = ComparisonOperator.Less;
    public Value B = new();

    /// <summary>Apply also to every direct child of the mask's own object.</summary>
    public bool allChild = true;

    public List<SceneObject> targets = new();
    public ComparisonAction action = ComparisonAction.Deactivate;

    [NonSerialized] private Action? refreshHandler;

    protected override void OnEnable()
    {
        Refresh();
        ItemCounter.refresh += refreshHandler ??= Refresh;
    }

    protected override void OnDisable()
    {
        if (refreshHandler is not null) ItemCounter.refresh -= refreshHandler;
    }

    public void Refresh() => AllTargets(Evaluate());

    /// <summary>A against B by <see cref="mustBe"/>; false for an operator the enumeration does not name.</summary>
    public bool Evaluate()
    {
        int a = GetValue(A);
        int b = GetValue(B);
        return mustBe switch
        {
            ComparisonOperator.Less => a < b,
            ComparisonOperator.Greater => a > b,
            ComparisonOperator.Equal => a == b,
            ComparisonOperator.EqualLess => a <= b,
            ComparisonOperator.EqualGreater => a >= b,
            _ => false,
        };
    }

    /// <summary>
    /// The constant, the named reference (0 when not registered) or the profile's count of the item (0 while no
    /// profile exists); 0 for a missing operand or a source the enumeration does not name.
    /// </summary>
    public int GetValue(Value? v)
    {
        if (v is null) return 0;
        return v.source switch
        {
            ComparisonSource.Number => v.value,
            ComparisonSource.Reference => Reference.Get(v.reference),
            ComparisonSource.Item => CurrentUser.Instance is { } user ? user[v.compareItemID] : 0,
            _ => 0,
        };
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

    /// <summary>Deactivate: the target is active exactly when v holds. LockButton: its button reacts exactly when v holds.</summary>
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
