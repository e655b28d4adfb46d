namespace Engine;

public enum SnapshotOpenStatus
{
    Opened,
    /// <summary>Two versions disagree; nothing was opened.</summary>
    Conflict,
    Failed,
}
