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

    private static readonly PerRun<Transform?> root = new(() => null);
    private static readonly PerRun<List<ContextedBehaviour>> pool = new(() => new());
    private static readonly PerRun<OrderedDictionary<ContextedBehaviour, int>> prepareOrder = new(() => new(ReferenceEqualityComparer.Instance));
    private static readonly PerRun<IEnumerator?> prepareLogic = new(() => null);

    /// <summary>The pooled objects in the order they were put.</summary>
    public static IReadOnlyList<ContextedBehaviour> Pool => pool.Value;

    /// <summary>The parent of pooled objects, made again (with the pool emptied) after its scene destroyed it.</summary>
    public static Transform Root
    {
        get
        {
            if (root.Value == null)
            {
                root.Value = new SceneObject(rootName).transform;
                foreach (var item in pool.Value)
                    if (item && item.sceneObject) EngineObject.Destroy(item.sceneObject);
                pool.Value.Clear();
            }
            return root.Value!;
        }
    }

    /// <summary>Resets, deactivates and parks the object; nothing when it is pooled already. It stays in its live contexts.</summary>
    public static void Put(IReserved reserved)
    {
        if (reserved is not ContextedBehaviour item || !item) throw new InvalidOperationException(onlyContextedBehaviours);
        if (pool.Value.Contains(item)) return;
        reserved.Rollout();
        item.sceneObject.SetActive(false);
        var transform = item.transform;
        transform.SetParent(Root, true);
        transform.ResetLocal();
        pool.Value.Add(item);
    }

    /// <summary>
    /// The first pooled L that meets the condition, taken out, activated and detached from "Reserved", and added
    /// with initialization to the context when one is named; none when nothing matches.
    /// </summary>
    public static L? Take<L>(Func<L, bool>? condition, LiveContext? context = null) where L : ContextedBehaviour
    {
        for (int i = 0; i < pool.Value.Count; i++)
        {
            var item = pool.Value[i];
            if (!item || !item.sceneObject)
            {
                // Destroyed with its scene before "Reserved" was made again: never handed out.
                pool.Value.RemoveAt(i--);
                continue;
            }
            if (item is not L typed || (condition is not null && !condition(typed))) continue;
            pool.Value.RemoveAt(i);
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
        prepareOrder.Value[content] = Math.Max(count, prepareOrder.Value.TryGetValue(content, out int wanted) ? wanted : 0);
        if (prepareLogic.Value is not null) return;
        prepareLogic.Value = PrepareLogic();
        GlobalCoroutine.Run(prepareLogic.Value, CoroutineOptions.Default);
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
            while (prepareOrder.Value.Count > 0)
            {
                var (reference, wanted) = prepareOrder.Value.GetAt(0);
                if (!reference)
                {
                    // Destroyed before its turn: the others are still prepared.
                    prepareOrder.Value.RemoveAt(0);
                    continue;
                }
                bool done = true;
                if (wanted > 0)
                {
                    // A template given as the reference is counted by itself, so its copies count towards it.
                    var template = reference.original ? reference.original : reference.sceneObject;
                    collected.Clear();
                    foreach (var item in pool.Value)
                        if (ReferenceEquals(item.original, template)) collected.Add(item);
                    if (collected.Count < wanted)
                    {
                        // Out of the pool while copies are made, so the emission cannot hand them back.
                        foreach (var item in collected) pool.Value.Remove(item);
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
                        pool.Value.AddRange(collected);
                        if (missing > 0 && !failed)
                        {
                            done = false;
                            yield return null;
                        }
                    }
                }
                if (done) prepareOrder.Value.Remove(reference);
            }
        }
        finally
        {
            prepareLogic.Value = null;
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
