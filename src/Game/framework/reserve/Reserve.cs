using System.Collections;
using Engine;
using Ostrel.ContentManager;
using Ostrel.Coroutines;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>
/// Pools contexted behaviours that are <see cref="IReserved"/>: killed, they are reset, deactivated and parked
/// under the scene object "Reserved", and the asset manager takes them again before it makes new copies.
/// <see cref="Prepare"/> fills the pool ahead of need, a few copies per frame. Main thread only.
/// </summary>
public static class Reserve
{
    public const string rootName = "Reserved";
    public const string onlyContextedBehaviours = "Only ContextedBehaviour items can be reserved";

    private static Transform? root;
    private static readonly List<ContextedBehaviour> pool = new();
    private static readonly OrderedDictionary<ContextedBehaviour, int> prepareOrder = new(ReferenceEqualityComparer.Instance);
    private static IEnumerator? prepareLogic;

    static Reserve() => KitRuntime.OnReset(() =>
    {
        root = null;
        pool.Clear();
        prepareOrder.Clear();
        prepareLogic = null;
    });

    /// <summary>The pooled objects in the order they were put.</summary>
    public static IReadOnlyList<ContextedBehaviour> Pool => pool;

    /// <summary>The parent of pooled objects, made again (with the pool emptied) after its scene destroyed it.</summary>
    public static Transform Root
    {
        get
        {
            if (root == null)
            {
                root = new SceneObject(rootName).transform;
                foreach (var item in pool)
                    if (item && item.sceneObject) EngineObject.Destroy(item.sceneObject);
                pool.Clear();
            }
            return root!;
        }
    }

    /// <summary>Resets, deactivates and parks the object; nothing when it is pooled already. It stays in its live contexts.</summary>
    public static void Put(IReserved reserved)
    {
        if (reserved is not ContextedBehaviour item || !item) throw new InvalidOperationException(onlyContextedBehaviours);
        if (pool.Contains(item)) return;
        reserved.Rollout();
        item.sceneObject.SetActive(false);
        var transform = item.transform;
        transform.SetParent(Root, true);
        transform.ResetLocal();
        pool.Add(item);
    }

    /// <summary>
    /// The first pooled L that meets the condition, taken out, activated and detached from "Reserved", and added
    /// with initialization to the context when one is named; none when nothing matches.
    /// </summary>
    public static L? Take<L>(Func<L, bool>? condition, LiveContext? context = null) where L : ContextedBehaviour
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var item = pool[i];
            if (!item || !item.sceneObject)
            {
                // Destroyed with its scene before "Reserved" was made again: never handed out.
                pool.RemoveAt(i--);
                continue;
            }
            if (item is not L typed || (condition is not null && !condition(typed))) continue;
            pool.RemoveAt(i);
            typed.sceneObject.SetActive(true);
            typed.transform.SetParent(null, true);
            context?.Add(typed, initialize: true);
            return typed;
        }
        return null;
    }

    /// <summary>A pooled copy of the reference's template (two objects without templates count as alike).</summary>
    public static L? Take<L>(L reference, LiveContext? context = null) where L : ContextedBehaviour =>
        Take<L>(item => item.original == reference.original, context);

    public static L? Take<L>(string name, LiveContext? context = null) where L : ContextedBehaviour =>
        Take<L>(item => item.name == name, context);

    /// <summary>Asks for at least <paramref name="count"/> pooled copies of the template of an emitted copy.</summary>
    public static void Prepare(ContextedBehaviour content, int count)
    {
        if (count <= 0 || content is not IReserved) return;
        prepareOrder[content] = Math.Max(count, prepareOrder.TryGetValue(content, out int wanted) ? wanted : 0);
        if (prepareLogic is not null) return;
        prepareLogic = PrepareLogic();
        GlobalCoroutine.Run(prepareLogic, CoroutineOptions.Default);
    }

    /// <summary>
    /// Makes the missing copies of each asked-for template in turn: at least one per frame, and more in the same
    /// frame until 33 ms have passed since the gate last opened.
    /// </summary>
    public static IEnumerator PrepareLogic()
    {
        var gate = new DelayedAccess(1f / 30f, DelayedAccess.AccessMoment.Delayed);
        var collected = new List<ContextedBehaviour>();
        var made = new List<ContextedBehaviour>();
        try
        {
            while (prepareOrder.Count > 0)
            {
                var (reference, wanted) = prepareOrder.GetAt(0);
                if (!reference)
                {
                    // Destroyed before its turn: the others are still prepared.
                    prepareOrder.RemoveAt(0);
                    continue;
                }
                bool done = true;
                if (wanted > 0)
                {
                    // A template given as the reference is counted by itself, so its copies count towards it.
                    var template = reference.original ? reference.original : reference.sceneObject;
                    collected.Clear();
                    foreach (var item in pool)
                        if (ReferenceEquals(item.original, template)) collected.Add(item);
                    if (collected.Count < wanted)
                    {
                        // Out of the pool while copies are made, so the emission cannot hand them back.
                        foreach (var item in collected) pool.Remove(item);
                        int missing = wanted - collected.Count;
                        made.Clear();
                        bool failed = false;
                        while (true)
                        {
                            var copy = EmitCopy(reference);
                            if (copy is not IReserved)
                            {
                                ODebug.LogError($"Reserve: no copy of '{reference.name}' that can be pooled could be made; it is not prepared.");
                                if (copy is not null) copy.Kill();
                                failed = true;
                                break;
                            }
                            made.Add(copy);
                            missing--;
                            bool open = gate.GetAccess();
                            if (missing == 0 || open) break;
                        }
                        foreach (var copy in made) Put((IReserved)copy);
                        pool.AddRange(collected);
                        if (missing > 0 && !failed)
                        {
                            done = false;
                            yield return null;
                        }
                    }
                }
                if (done) prepareOrder.Remove(reference);
            }
        }
        finally
        {
            prepareLogic = null;
        }
    }

    private static ContextedBehaviour? EmitCopy(ContextedBehaviour reference)
    {
        try
        {
            return AssetManager.Emit(reference);
        }
        catch (ArgumentException e)
        {
            ODebug.LogError(e.Message);
            return null;
        }
    }
}
