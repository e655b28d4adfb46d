/*
 * Checks the Utils helpers for walking child transforms and for handling collections and strings.
 * The tree tests build a small hierarchy and compare joined names, so a wrong order fails as well
 * as a missing node.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.GameCore;

namespace Game.Tests.Data.GameCore;

public class GameCoreUtilsTests : KitTest
{
    [Theory]
    [InlineData(false, "A,B")]
    [InlineData(true, "A,A1,A1a,B")]
    public void All_children_are_walked_depth_first_in_child_order(bool all, string expected)
    {
        var root = Tree();

        // Without all, only direct children A and B appear; with it, A's whole branch A1, A1a
        // comes before B.
        Assert.Equal(expected, string.Join(",", Utils.AllChild(root, all).Select(t => t.name)));
        Assert.Equal("root," + expected, string.Join(",", Utils.AndAllChild(root, all).Select(t => t.name)));
    }

    private static Transform Tree()
    {
        var root = new SceneObject("root").transform;
        var a = Child(root, "A");
        // The inner call returns A1, which becomes the parent of A1a, so this branch is two levels
        // deep below A.
        Child(Child(a, "A1"), "A1a");
        Child(root, "B");
        return root;
    }

    private static Transform Child(Transform parent, string name)
    {
        var child = new SceneObject(name).transform;
        child.SetParent(parent);
        return child;
    }

    [Fact]
    public void Collection_helpers_take_none_as_empty()
    {
        int visits = 0;

        // The type argument is written out because a bare null gives the compiler nothing to infer
        // it from.
        Utils.ForEach<int>(null, _ => visits++);

        Assert.Equal(0, visits);
        Assert.Equal(0, Utils.Count<int>(null, _ => true));
        Assert.Equal(2, Utils.Count([1, 2, 3], n => n > 1));
        // An empty list yields the default of the element type, 0 for int, instead of throwing.
        Assert.Equal(0, Utils.GetRandom(new List<int>()));
        Assert.Null(Utils.GetRandom<string>(null));
        Assert.Equal("only", Utils.GetRandom(["only"]));
        Assert.True(Utils.IsNullOrEmpty(null));
        Assert.True(Utils.IsNullOrEmpty(""));
        Assert.False(Utils.IsNullOrEmpty(" "));
    }

    [Fact]
    public void Contains_stops_at_the_first_match()
    {
        var seen = new List<int>();

        bool found = Utils.Contains([1, 2, 3, 4], n =>
        {
            seen.Add(n);
            return n == 2;
        });

        Assert.True(found);
        // Recording the visited numbers shows that 3 and 4 were never tested, which the boolean
        // result alone could not reveal.
        Assert.Equal([1, 2], seen);
    }
}
