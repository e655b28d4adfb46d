namespace Engine;

/// <summary>How an open ended; <see cref="snapshot"/> is set only when it was <see cref="SnapshotOpenStatus.Opened"/>.</summary>
public sealed record SnapshotOpenResult(SnapshotOpenStatus status, Snapshot? snapshot);
