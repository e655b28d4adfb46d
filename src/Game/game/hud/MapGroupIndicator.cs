/*
 * Rebuilds the map each time the component is enabled, from the player's zero-based level index
 * and the LevelAssistant's last designed level. Copies left from the previous enable are destroyed
 * first, then integer division of the index picks the group and its template. The remainder drives
 * the bar and decides whether the new-map panel opens. A missing LevelAssistant or a required
 * reference that is not set throws partway, after the old copies are already gone.
 */
using System.Globalization;
using Engine;

/// <summary>
/// The menu's map of level groups: levels are grouped into maps of <see cref="groupCount"/>, one template per group.
/// It shows the player's group with the numbers of its levels and the progress through it, the next group beside
/// it, and, on a group's last level, the new map that comes next.
/// </summary>
public class MapGroupIndicator : ScriptComponent
{
    /// <summary>
    /// Divides the level index, so it must be above 0.
    /// </summary>
    public int groupCount = 5;
    public Slider? bar;
    public SceneObject? root;
    public Transform? curGroupParent;
    public Transform? nextGroupParent;
    public Text[] levelNumText = [];
    public SceneObject[] groupPrefab = [];
    public SceneObject? newMapRoot;
    public Transform? newMapSpawnParent;

    /// <summary>The text the numbers show on the last group, which has no numbered levels.</summary>
    public const string NoNumber = "-";

    [NonSerialized] public int curGroupIndex;
    [NonSerialized] public bool isLastGroup;
    [NonSerialized] public SceneObject? spawnedC;
    [NonSerialized] public SceneObject? spawnedN;
    [NonSerialized] public SceneObject? spawnedNewMap;

    protected override void OnEnable()
    {
        Forget(ref spawnedC);
        Forget(ref spawnedN);
        Forget(ref spawnedNewMap);

        var levels = LevelAssistant.Instance is { } assistant && assistant
            ? assistant
            : throw new InvalidOperationException($"{name}: {nameof(MapGroupIndicator)} needs a {nameof(LevelAssistant)} in the scene.");
        int index = CurrentUser.Instance is { } user ? user.lastlevelIndex : 0;
        var rootObject = Required(root, nameof(root));
        // Past the designed levels there is no group to show. The old copies are already gone,
        // while curGroupIndex and isLastGroup keep their values from the previous enable.
        if (index > levels.lastLevelIndex)
        {
            rootObject.SetActive(false);
            return;
        }
        rootObject.SetActive(true);

        int group = index / groupCount;
        int last = groupPrefab.Length - 1;
        // With 4 templates and groups of 5, index 15 and up count as the last group; the clamp
        // below keeps the template index at 3.
        isLastGroup = group >= last;
        curGroupIndex = Math.Min(last, group);
        spawnedC = Copy(groupPrefab[curGroupIndex], Required(curGroupParent, nameof(curGroupParent)));

        var slider = Required(bar, nameof(bar));
        int nextGroup;
        bool onGroupsLastLevel = false;
        if (isLastGroup)
        {
            slider.value = 1f;
            foreach (var label in levelNumText)
                if (label is not null && label) label.text = NoNumber;
            nextGroup = curGroupIndex;
        }
        else
        {
            // Counts from 1: with groups of 5, index 7 is the 3rd level of group 1, so the bar
            // stands at 0.6 and the labels start at 6. Index 9 gives 5, a full bar and the new
            // map.
            int inGroup = index % groupCount + 1;
            onGroupsLastLevel = inGroup == groupCount;
            // Without the cast, integer division would give 0 on every level but the group's last.
            slider.value = (float)inGroup / groupCount;
            for (int i = 0; i < levelNumText.Length; i++)
                if (levelNumText[i] is { } label && label)
                    label.text = (i + (long)groupCount * curGroupIndex + 1).ToString(CultureInfo.InvariantCulture);
            nextGroup = curGroupIndex + 1;
        }
        // On the last group this is the current template again, which keeps the index inside the
        // array.
        spawnedN = Copy(groupPrefab[nextGroup], Required(nextGroupParent, nameof(nextGroupParent)));

        var newMap = Required(newMapRoot, nameof(newMapRoot));
        if (onGroupsLastLevel)
        {
            newMap.SetActive(true);
            spawnedNewMap = Copy(groupPrefab[nextGroup], Required(newMapSpawnParent, nameof(newMapSpawnParent)));
        }
        else newMap.SetActive(false);
    }

    private static SceneObject Copy(SceneObject template, Transform parent)
    {
        var copy = Instantiate(template, parent);
        copy.transform.Reset();
        return copy;
    }

    /// <summary>
    /// Takes the field by reference so that it is cleared along with the copy, and an enable that
    /// returns early leaves no stale reference.
    /// </summary>
    private static void Forget(ref SceneObject? spawned)
    {
        if (spawned is not null && spawned) Destroy(spawned);
        spawned = null;
    }

    private T Required<T>(T? reference, string field) where T : EngineObject =>
        reference is not null && reference ? reference : throw new InvalidOperationException($"{name}: {nameof(MapGroupIndicator)}.{field} is not set.");
}
