using System.Numerics;
using Engine;
using MyUtils;

/// <summary>Keeps one copy of a template under a parent while its object is enabled, destroyed on disabling when asked.</summary>
public class MyInstanciatePrefab : ScriptComponent
{
    public SceneObject? prefab;

    /// <summary>The copy's parent; the component's own transform when unset.</summary>
    public Transform? parent;

    public bool destroyOnDisable;

    /// <summary>Stretch the copy over its parent (a UI rectangle only).</summary>
    public bool isFillEntireScreen;

    /// <summary>The live copy, none before the first enabling.</summary>
    [NonSerialized] public SceneObject? instanciatedGo;

    protected override void OnEnable()
    {
        if (instanciatedGo) return;
        if (!prefab) throw new InvalidOperationException($"\"{name}\" has no template to copy.");
        var copy = Instantiate(prefab!);
        instanciatedGo = copy;
        var t = copy.transform;
        t.SetParent(parent ? parent : transform, true);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        if (isFillEntireScreen) RectTransformUtils.RectTransFillEntireScreen(copy);
    }

    protected override void OnDisable()
    {
        if (!destroyOnDisable) return;
        if (instanciatedGo) Destroy(instanciatedGo);
        instanciatedGo = null;
    }
}
