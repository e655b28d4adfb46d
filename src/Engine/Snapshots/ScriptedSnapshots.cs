namespace Engine;

/// <summary>
/// Snapshots for tests, kept in memory: opens and commits answer on the next frame (or after <see cref="answerSeconds"/>)
/// with what is stored, unless <see cref="openStatus"/> or <see cref="commitResult"/> say otherwise; <see cref="hold"/>
/// keeps every answer back. <see cref="calls"/> lists the requests.
/// </summary>
public sealed class ScriptedSnapshots : ISnapshotClient
{
    private readonly StandInAnswers _answers = new();

    /// <summary>The stored snapshots by name.</summary>
    public Dictionary<string, Snapshot> stored { get; } = new(StringComparer.Ordinal);

    /// <summary>When set, every open answers this status (and no snapshot unless it is Opened).</summary>
    public SnapshotOpenStatus? openStatus;

    public bool commitResult = true;

    public float answerSeconds { get; set; }

    public bool hold { get => _answers.hold; set => _answers.hold = value; }

    public List<string> calls { get; } = new();

    public void Open(string name, bool createIfMissing, Action<SnapshotOpenResult> done)
    {
        calls.Add("Open " + name + (createIfMissing ? " create" : ""));
        _answers.After(answerSeconds, () =>
        {
            if (openStatus is { } status && status != SnapshotOpenStatus.Opened)
            {
                done(new SnapshotOpenResult(status, null));
                return;
            }
            if (!stored.TryGetValue(name, out var snapshot))
            {
                if (!createIfMissing)
                {
                    done(new SnapshotOpenResult(SnapshotOpenStatus.Failed, null));
                    return;
                }
                stored[name] = snapshot = new Snapshot(name, [], "", 0, 0);
            }
            done(new SnapshotOpenResult(SnapshotOpenStatus.Opened, snapshot));
        });
    }

    public void Commit(Snapshot snapshot, byte[] content, SnapshotChange change, Action<bool> done)
    {
        calls.Add("Commit " + snapshot.name);
        var copy = content.ToArray();
        _answers.After(answerSeconds, () =>
        {
            if (commitResult) stored[snapshot.name] = new Snapshot(snapshot.name, copy, change.description, change.progressValue, change.playedTimeMs);
            done(commitResult);
        });
    }

    public void ShowSelection(string title, Action done)
    {
        calls.Add("ShowSelection " + title);
        _answers.After(answerSeconds, done);
    }

    public void LoadAll(Action<IReadOnlyList<Snapshot>?> done)
    {
        calls.Add("LoadAll");
        _answers.After(answerSeconds, () => done(new List<Snapshot>(stored.Values)));
    }
}
