namespace Engine;

/// <summary>The run's saved-game snapshots.</summary>
public static class Snapshots
{
    /// <summary>Made on first use by <see cref="EngineOptions.Snapshots"/>, else a <see cref="FolderSnapshots"/>; lives as long as the run.</summary>
    public static ISnapshotClient client
    {
        get
        {
            var runtime = EngineRuntime.Require();
            return runtime.snapshots ??= runtime.Options.Snapshots?.Invoke() ?? new FolderSnapshots();
        }
    }
}
