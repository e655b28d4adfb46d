namespace Engine;

/// <summary>
/// Saved-game snapshots of the signed-in player, an outside service the host chooses (<see cref="EngineOptions.Snapshots"/>;
/// reached through <see cref="Snapshots.client"/>). Every callback runs once, on the main thread, on a later frame than
/// the call, never inside it.
/// </summary>
public interface ISnapshotClient
{
    /// <summary>Opens the snapshot of the name, made empty when missing and <paramref name="createIfMissing"/> is set.</summary>
    void Open(string name, bool createIfMissing, Action<SnapshotOpenResult> done);

    /// <summary>Replaces the opened snapshot's content and its facts, and closes it; the callback says whether it was stored.</summary>
    void Commit(Snapshot snapshot, byte[] content, SnapshotChange change, Action<bool> done);

    /// <summary>The platform's screen that lists the snapshots; the callback runs once it has closed.</summary>
    void ShowSelection(string title, Action done);

    /// <summary>The facts of every stored snapshot, or null when it failed.</summary>
    void LoadAll(Action<IReadOnlyList<Snapshot>?> done);
}
