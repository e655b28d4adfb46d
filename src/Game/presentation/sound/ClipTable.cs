using System.Collections;
using Engine;

/// <summary>What the two generations of named-clip players share: building and registering the table, and their routines.</summary>
internal static class ClipTable
{
    /// <summary>
    /// Role -> clip for every record whose clip is set. A repeated role is a mistake of the scene: it is logged and
    /// the table is left empty, so the object plays nothing rather than guess which record was meant.
    /// </summary>
    public static Dictionary<string, AnimationClip> Build<TRecord>(List<TRecord>? records, Func<TRecord, string?> role,
        Func<TRecord, AnimationClip?> clip, Component owner) where TRecord : class
    {
        var table = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (records is null) return table;
        foreach (var record in records)
        {
            if (record is null || clip(record) is not { } c || !c || role(record) is not { } name) continue;
            if (table.TryAdd(name, c)) continue;
            Log.Error($"{owner.GetType().Name} on '{owner.sceneObject.name}' lists the role '{name}' twice; it plays no clip.");
            table.Clear();
            return table;
        }
        return table;
    }

    /// <summary>Registers every clip on the player under the clip's own name, unless it is there already.</summary>
    public static void Register(Engine.Animation player, Dictionary<string, AnimationClip> table)
    {
        foreach (var clip in table.Values)
            if (player[clip.name] is not { } state || !ReferenceEquals(state.clip, clip)) player.AddClip(clip, clip.name);
    }

    /// <summary>Lets a looping clip reach the end of its cycle, rewinds it, and stops it a frame later.</summary>
    public static IEnumerator Completion(Engine.Animation player, string clipName, Action done)
    {
        while (player && player[clipName] is { } state && state.time % state.length > 0.1f) yield return null;
        if (!player) yield break;
        if (player[clipName] is { } rewound) rewound.time = 0f;
        yield return null;
        if (!player) yield break;
        player.Stop(clipName);
        done();
    }

    /// <summary>Waits while any clip plays, then plays the clip registered under that name.</summary>
    public static IEnumerator PlayWhenIdle(Engine.Animation player, string clipName)
    {
        while (player && player.isPlaying) yield return null;
        if (player) player.Play(clipName);
    }
}
