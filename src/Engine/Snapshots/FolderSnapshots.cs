using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The desktop's stand-in for cloud snapshots: the folder "cloud" in the persistent data folder holds each snapshot's
/// bytes ("NAME.bin") and its facts ("NAME.meta": description, progress value and played time, one per line), written at
/// its first commit. Files
/// are read and written off the main thread; a commit writes through a temporary file and a rename. Each step takes
/// <see cref="stepSeconds"/> of unscaled time, as a real service would. <see cref="StandIns.settings"/> injects a
/// failing open, a conflict and a failing commit. Names other than plain file names are refused.
/// </summary>
public sealed class FolderSnapshots : ISnapshotClient
{
    public const string FolderName = "cloud";

    private readonly StandInAnswers _answers = new();

    public float stepSeconds { get; set; } = 0.4f;

    private static string PathOf(string name, string extension) => Path.Combine(StandInFiles.Folder(FolderName), name + extension);

    public void Open(string name, bool createIfMissing, Action<SnapshotOpenResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var settings = StandIns.settings;
        if (!StandInFiles.IsSafeName(name) || settings.failSnapshotOpen)
        {
            _answers.After(stepSeconds, () => done(new SnapshotOpenResult(SnapshotOpenStatus.Failed, null)));
            return;
        }
        if (settings.snapshotConflict)
        {
            _answers.After(stepSeconds, () => done(new SnapshotOpenResult(SnapshotOpenStatus.Conflict, null)));
            return;
        }
        var bytes = StandInFiles.Read(PathOf(name, ".bin"));
        var meta = StandInFiles.Read(PathOf(name, ".meta"));
        _answers.After(stepSeconds, () =>
        {
            // A snapshot made here is empty; its files appear with its first commit.
            if (bytes.Result is null && meta.Result is null && !createIfMissing)
            {
                done(new SnapshotOpenResult(SnapshotOpenStatus.Failed, null));
                return;
            }
            ReadFacts(meta.Result, out var description, out long progress, out long played);
            done(new SnapshotOpenResult(SnapshotOpenStatus.Opened, new Snapshot(name, bytes.Result ?? [], description, progress, played)));
        }, () => bytes.IsCompleted && meta.IsCompleted);
    }

    public void Commit(Snapshot snapshot, byte[] content, SnapshotChange change, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(done);
        if (StandIns.settings.failSnapshotCommit || !StandInFiles.IsSafeName(snapshot.name))
        {
            _answers.After(stepSeconds, () => done(false));
            return;
        }
        var facts = OneLine(change.description) + "\n" + Math.Max(0, change.progressValue).ToString(CultureInfo.InvariantCulture) + "\n"
            + Math.Max(0, change.playedTimeMs).ToString(CultureInfo.InvariantCulture) + "\n";
        // The facts follow the content, so a failed content write leaves both as they were.
        var written = StandInFiles.WriteAll((PathOf(snapshot.name, ".bin"), content.ToArray()), (PathOf(snapshot.name, ".meta"), StandInFiles.Utf8(facts)));
        _answers.After(stepSeconds, () => done(written.Result), () => written.IsCompleted);
    }

    public void ShowSelection(string title, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _answers.After(stepSeconds, () =>
            StandInOverlay.current.ShowList(title, [new StandInRow("", "Snapshots are kept in the folder \"cloud\"", "")], "", () => _answers.After(0f, done)));
    }

    public void LoadAll(Action<IReadOnlyList<Snapshot>?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var folder = StandInFiles.Folder(FolderName);
        var list = StandInFiles.Run(() =>
        {
            try
            {
                if (!Directory.Exists(folder)) return (List<Snapshot>?)new List<Snapshot>();
                var found = new List<Snapshot>();
                foreach (var meta in Directory.GetFiles(folder, "*.meta"))
                {
                    var name = Path.GetFileNameWithoutExtension(meta);
                    if (!StandInFiles.IsSafeName(name)) continue;
                    ReadFacts(File.ReadAllBytes(meta), out var description, out long progress, out long played);
                    found.Add(new Snapshot(name, [], description, progress, played));
                }
                return found;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        });
        _answers.After(stepSeconds, () => done(list.Result), () => list.IsCompleted);
    }

    private static string OneLine(string? text) => (text ?? "").Replace('\r', ' ').Replace('\n', ' ');

    // Damaged facts read as none, not as a failure: the content is what matters.
    private static void ReadFacts(byte[]? meta, out string description, out long progress, out long played)
    {
        description = "";
        progress = 0;
        played = 0;
        if (meta is null) return;
        var lines = Encoding.UTF8.GetString(meta).Split('\n');
        if (lines.Length > 0) description = lines[0];
        if (lines.Length > 1 && long.TryParse(lines[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long p) && p >= 0) progress = p;
        if (lines.Length > 2 && long.TryParse(lines[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long t) && t >= 0) played = t;
    }
}
