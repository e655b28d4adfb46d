/*
 * Checks the level map indicator on a hand-built scene, without launching the game. The
 * constructor wires a switched-off map to bare scene objects, and Show writes the profile's level
 * index and then switches the map off and on, because enabling it is what makes it redraw. The
 * theory reads the bar, numbers and copies straight after one showing, while the fact shows the
 * map repeatedly and steps the host before it counts children.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Game.Hud;

public sealed class MapGroupIndicatorTests : KitTest
{
    private const int Groups = 4;
    private readonly MapGroupIndicator map;

    // Four group templates, five numbers, 30 designed levels; the map starts disabled so each case sets the level first.
    public MapGroupIndicatorTests() : base(null, launch: false)
    {
        host.Start();
        CurrentUser.Instance = new CurrentUser();
        new SceneObject("Levels").AddComponent<LevelAssistant>().lastLevelIndex = 30;
        var o = new SceneObject("Map", typeof(RectTransform));
        o.SetActive(false);
        map = o.AddComponent<MapGroupIndicator>();
        map.bar = new SceneObject("Bar", typeof(RectTransform)).AddComponent<Slider>();
        map.root = new SceneObject("Root");
        map.curGroupParent = new SceneObject("Current").transform;
        map.nextGroupParent = new SceneObject("Next").transform;
        map.newMapRoot = new SceneObject("NewMap");
        map.newMapSpawnParent = new SceneObject("NewMapSpawn").transform;
        map.levelNumText = Enumerable.Range(0, 5).Select(i => new SceneObject("Number" + i, typeof(RectTransform)).AddComponent<Text>()).ToArray();
        map.groupPrefab = Enumerable.Range(0, Groups).Select(i =>
        {
            // The template sits away from the origin, so the later check for a zero local position
            // proves that the map moves its copy to the parent's origin.
            Resources.RegisterTemplate("Map/Group" + i, root => root.transform.localPosition = new System.Numerics.Vector3(5f, 5f, 5f));
            return Resources.Load<SceneObject>("Map/Group" + i)!;
        }).ToArray();
    }

    private void Show(int levelIndex)
    {
        CurrentUser.Instance!.lastlevelIndex = levelIndex;
        // Switching on an active object would enable nothing, so it goes off first; on the first
        // call it is off already.
        map.sceneObject.SetActive(false);
        map.sceneObject.SetActive(true);
    }

    private static string Group(SceneObject? copy) => copy is null ? "-" : copy.name.Replace("(Clone)", "");

    // Level index: bar, numbers shown, current group, next group, the new map's group ("-" when it is hidden).
    [Theory]
    [InlineData(0, 0.2f, "1 2 3 4 5", "Group0", "Group1", "-")]
    [InlineData(7, 0.6f, "6 7 8 9 10", "Group1", "Group2", "-")]
    [InlineData(9, 1f, "6 7 8 9 10", "Group1", "Group2", "Group2")]
    [InlineData(14, 1f, "11 12 13 14 15", "Group2", "Group3", "Group3")]
    [InlineData(15, 1f, "- - - - -", "Group3", "Group3", "-")]
    [InlineData(29, 1f, "- - - - -", "Group3", "Group3", "-")]
    public void The_map_shows_the_players_group_its_numbers_and_what_comes_next(int levelIndex, float bar, string numbers, string current,
        string next, string newMap)
    {
        Show(levelIndex);
        Assert.True(map.root!.activeSelf);
        // Index 7 is the eighth level, third of the five numbered 6 to 10, so the bar is 3/5 = 0.6
        // and the group is 7/5 = 1.
        Assert.Equal(bar, map.bar!.value, 5);
        Assert.Equal(numbers, string.Join(" ", map.levelNumText.Select(t => t.text)));
        Assert.Equal((current, next), (Group(map.spawnedC), Group(map.spawnedN)));
        Assert.Same(map.curGroupParent, map.spawnedC!.transform.parent);
        Assert.Same(map.nextGroupParent, map.spawnedN!.transform.parent);
        Assert.Equal(System.Numerics.Vector3.Zero, map.spawnedC.transform.localPosition);
        Assert.Equal(newMap != "-", map.newMapRoot!.activeSelf);
        Assert.Equal(newMap, Group(map.spawnedNewMap));
    }

    [Fact]
    public void Each_showing_replaces_the_copies_and_past_the_designed_levels_the_map_hides()
    {
        // Index 9 fills all three parents and index 3 only two, so a new-map copy left behind
        // would show up in the last count.
        Show(9);
        host.Step();
        Show(3);
        host.Step();
        Assert.Equal(1, map.curGroupParent!.childCount);
        Assert.Equal(1, map.nextGroupParent!.childCount);
        Assert.Equal(0, map.newMapSpawnParent!.childCount);

        // One past the last level index of 30 set in the constructor.
        Show(31);
        host.Step();
        Assert.False(map.root!.activeSelf);
        Assert.Equal(0, map.curGroupParent.childCount + map.nextGroupParent.childCount);
        Assert.Null(map.spawnedC);
    }
}
