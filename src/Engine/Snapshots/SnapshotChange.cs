namespace Engine;

/// <summary>The facts a commit gives a snapshot.</summary>
public readonly record struct SnapshotChange(string description, long progressValue, long playedTimeMs);
