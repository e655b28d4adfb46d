/*
 * Checks that `ObjectMask` keeps applying its action to the children of its object, either hiding
 * them or locking their buttons. `Mask` builds an owner with three button children and activates
 * it, which applies the action at once. Later changes to the children are undone by
 * `UIManager.RefreshUI`, but only after a frame step has entered the mask in the refresh registry.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.UI;

namespace Game.Tests.Presentation.Labels;

public sealed class ObjectMaskTests : KitTest
{
    public ObjectMaskTests() => host.Start();

    /// <summary>
    /// Children and action are set up while the owner is inactive, so the mask finds them complete
    /// on activation.
    /// </summary>
    private static (ObjectMask mask, SceneObject[] children) Mask(ComparisonAction action)
    {
        var owner = new SceneObject("Mask");
        owner.SetActive(false);
        var children = new SceneObject[3];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = new SceneObject("Child" + i);
            children[i].transform.SetParent(owner.transform, false);
            children[i].AddComponent<Button>();
        }
        var mask = owner.AddComponent<ObjectMask>();
        mask.action = action;
        owner.SetActive(true);
        return (mask, children);
    }

    private static bool[] Active(SceneObject[] objects) => objects.Select(o => o.activeSelf).ToArray();

    private static bool[] Interactable(SceneObject[] objects) => objects.Select(o => o.GetComponent<Button>()!.interactable).ToArray();

    [Fact]
    public void Children_stay_hidden_when_enabled_and_after_every_refresh_even_when_shown_in_between()
    {
        var (mask, children) = Mask(ComparisonAction.Deactivate);
        Assert.Equal([false, false, false], Active(children));
        // The mask joins the registry on its first frame; without this step the refresh below
        // would not reach it.
        host.Step();

        foreach (var child in children) child.SetActive(true);
        UIManager.RefreshUI();
        Assert.Equal([false, false, false], Active(children));

        // A disabled mask ignores the refresh, so the shown child stays visible. Enabling it again
        // applies the action immediately, without a refresh.
        mask.enabled = false;
        children[1].SetActive(true);
        UIManager.RefreshUI();
        Assert.Equal([false, true, false], Active(children));
        mask.enabled = true;
        Assert.Equal([false, false, false], Active(children));
    }

    [Fact]
    public void Locking_keeps_the_buttons_locked_and_the_objects_visible()
    {
        var (_, children) = Mask(ComparisonAction.LockButton);
        host.Step();
        Assert.Equal([true, true, true], Active(children));
        Assert.Equal([false, false, false], Interactable(children));

        children[0].GetComponent<Button>()!.interactable = true;
        UIManager.RefreshUI();
        Assert.Equal([false, false, false], Interactable(children));
    }

    [Fact]
    public void It_joins_the_refresh_registry_on_its_first_frame_and_leaves_it_when_destroyed()
    {
        int before = UIManager.RefreshCount;
        var (mask, _) = Mask(ComparisonAction.Deactivate);
        // Activation alone does not register the mask, although it has already hidden the
        // children.
        Assert.Equal(before, UIManager.RefreshCount);
        host.Step();
        Assert.Equal(before + 1, UIManager.RefreshCount);

        EngineObject.DestroyImmediate(mask.sceneObject);
        Assert.Equal(before, UIManager.RefreshCount);
    }
}
