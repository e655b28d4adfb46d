/*
 * Checks that ItemMask compares two values and applies the outcome to its children and listed
 * targets, by switching objects on or off or by unlocking buttons. Number, Coins and Named build
 * the values to compare, and Fixture assembles a mask around them and activates it, which makes
 * the first comparison. Later comparisons come from ItemCounter.RefreshAll, so a test changes the
 * profile, raises the refresh and then reads Active or Interactable. Both list the two children
 * first and the target last.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Presentation.Counters;

public sealed class ItemMaskTests : KitTest
{
    public ItemMaskTests() => host.Start();

    /// <summary>
    /// A fixed number needs no profile, which keeps the comparison tests independent of the current
    /// user.
    /// </summary>
    private static ItemMask.Value Number(int n) => new() { source = ComparisonSource.Number, value = n };

    private static ItemMask.Value Coins() => new() { source = ComparisonSource.Item, compareItemID = ItemID.coin };

    /// <summary>
    /// The value is looked up by this name, so the text must match a registered name exactly to be
    /// found.
    /// </summary>
    private static ItemMask.Value Named(string name) => new() { source = ComparisonSource.Reference, reference = name };

    private sealed class Fixture
    {
        public readonly ItemMask mask;
        public readonly SceneObject[] children = new SceneObject[2];
        /// <summary>
        /// The target stands outside the mask's hierarchy, so it can be reached only through the
        /// targets list.
        /// </summary>
        public readonly SceneObject target = new("Target");
        public readonly Button[] buttons = new Button[3];

        // A mask with two children and one listed target, each with a button; authored before it is first active.
        public Fixture(ItemMask.Value a, ComparisonOperator op, ItemMask.Value b, ComparisonAction action = ComparisonAction.Deactivate)
        {
            var owner = new SceneObject("Mask");
            owner.SetActive(false);
            for (int i = 0; i < children.Length; i++)
            {
                children[i] = new SceneObject("Child" + i);
                children[i].transform.SetParent(owner.transform, false);
                buttons[i] = children[i].AddComponent<Button>();
            }
            buttons[2] = target.AddComponent<Button>();
            mask = owner.AddComponent<ItemMask>();
            mask.A = a;
            mask.mustBe = op;
            mask.B = b;
            mask.action = action;
            mask.targets.Add(target);
            owner.SetActive(true);
        }

        /// <summary>
        /// activeSelf is each object's own switch, so the answers do not change when the mask's
        /// object, the children's parent, is turned off.
        /// </summary>
        public bool[] Active => [children[0].activeSelf, children[1].activeSelf, target.activeSelf];

        public bool[] Interactable => [buttons[0].interactable, buttons[1].interactable, buttons[2].interactable];
    }

    [Theory]
    [InlineData(ComparisonOperator.Less, 2, 3, true)]
    [InlineData(ComparisonOperator.Less, 3, 3, false)]
    [InlineData(ComparisonOperator.Greater, 4, 3, true)]
    [InlineData(ComparisonOperator.Greater, 3, 3, false)]
    [InlineData(ComparisonOperator.Equal, 3, 3, true)]
    [InlineData(ComparisonOperator.Equal, -3, 3, false)]
    [InlineData(ComparisonOperator.EqualLess, 3, 3, true)]
    [InlineData(ComparisonOperator.EqualLess, 4, 3, false)]
    [InlineData(ComparisonOperator.EqualGreater, 3, 3, true)]
    [InlineData(ComparisonOperator.EqualGreater, 2, 3, false)]
    [InlineData((ComparisonOperator)7, 3, 3, false)]
    public void Each_action_applies_the_comparison_to_every_child_and_target(ComparisonOperator op, int a, int b, bool holds)
    {
        // When the comparison holds the objects stay on, and when it fails they go off. For Less
        // with 3 and 3, 3 < 3 is false, so all three are off while their buttons stay
        // interactable.
        var hiding = new Fixture(Number(a), op, Number(b));
        Assert.Equal([holds, holds, holds], hiding.Active);
        Assert.Equal([true, true, true], hiding.Interactable);

        // The same outcome now goes to the buttons alone, and the objects stay visible either way.
        var locking = new Fixture(Number(a), op, Number(b), ComparisonAction.LockButton);
        Assert.Equal([true, true, true], locking.Active);
        Assert.Equal([holds, holds, holds], locking.Interactable);

        // An action outside the known values changes nothing, even where the comparison fails. An
        // operator outside them, as in the last row, counts as a failed comparison although both
        // sides are 3.
        var unknown = new Fixture(Number(a), op, Number(b), (ComparisonAction)5);
        Assert.Equal([true, true, true], unknown.Active);
        Assert.Equal([true, true, true], unknown.Interactable);
    }

    [Fact]
    public void Without_all_children_only_the_listed_targets_are_changed()
    {
        var owner = new SceneObject("Mask");
        owner.SetActive(false);
        var child = new SceneObject("Child");
        child.transform.SetParent(owner.transform, false);
        var target = new SceneObject("Target");
        var mask = owner.AddComponent<ItemMask>();
        mask.allChild = false;
        mask.targets.Add(target);
        // A null entry in the list must be skipped without an error.
        mask.targets.Add(null!);
        owner.SetActive(true); // 1 < 1 is false

        // The comparison fails, so the child would be off too if allChild were still on.
        Assert.True(child.activeSelf);
        Assert.False(target.activeSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_coin_mask_follows_a_purchase_as_soon_as_the_refresh_is_raised()
    {
        var profile = CurrentUser.Instance = new CurrentUser();
        profile[ItemID.coin] = 500;
        var shop = new Fixture(Coins(), ComparisonOperator.EqualGreater, Number(500));
        Assert.Equal([true, true, true], shop.Active);

        profile[ItemID.coin] = 499;
        // Changing the profile alone does not reach the mask; its objects keep the result for 500
        // until the refresh is raised.
        Assert.Equal([true, true, true], shop.Active);
        ItemCounter.RefreshAll();
        Assert.Equal([false, false, false], shop.Active);

        profile[ItemID.coin] = 1200;
        ItemCounter.RefreshAll();
        Assert.Equal([true, true, true], shop.Active);
    }

    [Fact]
    public void Hidden_children_keep_the_mask_following_while_a_disabled_mask_does_not()
    {
        var profile = CurrentUser.Instance = new CurrentUser();
        profile[ItemID.coin] = 0;
        var shop = new Fixture(Coins(), ComparisonOperator.Greater, Number(0));
        // The mask has just switched off its own children, but its own object is still active, so
        // it goes on listening and can bring them back.
        Assert.Equal([false, false, false], shop.Active);

        profile[ItemID.coin] = 5;
        ItemCounter.RefreshAll();
        Assert.Equal([true, true, true], shop.Active);

        shop.mask.sceneObject.SetActive(false);
        profile[ItemID.coin] = 0;
        ItemCounter.RefreshAll();
        // With 0 coins the comparison 0 > 0 fails, so a listening mask would have hidden them all.
        // They stay on because the mask's object is inactive.
        Assert.Equal([true, true, true], shop.Active);

        EngineObject.DestroyImmediate(shop.mask.sceneObject);
        // The children went with the mask but the target still exists; the refresh must cause no
        // error.
        ItemCounter.RefreshAll();
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("Not registered")]
    [InlineData("")]
    public void A_reference_that_is_not_registered_counts_zero(string name)
    {
        // Comparing with 0 for equality holds only if the unknown name counts as 0, so visible
        // objects prove it.
        var zero = new Fixture(Named(name), ComparisonOperator.Equal, Number(0));
        Assert.Equal([true, true, true], zero.Active);
    }

    [Fact]
    public void A_registered_reference_is_read_at_each_refresh()
    {
        var profile = CurrentUser.Instance = new CurrentUser { lastlevelIndex = 2 };
        // 2 is below 3, so the objects start hidden. Raising the index to 3 meets the limit, and
        // the refresh shows them, so the value is read anew and not kept from activation.
        var mask = new Fixture(Named("Last level Index"), ComparisonOperator.EqualGreater, Number(3));
        Assert.Equal([false, false, false], mask.Active);
        profile.lastlevelIndex = 3;
        ItemCounter.RefreshAll();
        Assert.Equal([true, true, true], mask.Active);
    }

    [Fact]
    public void Before_the_profile_exists_an_item_counts_zero()
    {
        CurrentUser.Instance = null;
        // With no profile the coin side counts 0, and 0 = 0 holds.
        var mask = new Fixture(Coins(), ComparisonOperator.Equal, Number(0));
        Assert.Equal([true, true, true], mask.Active);
        Assert.Empty(Errors);
    }
}
