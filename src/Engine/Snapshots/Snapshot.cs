namespace Engine;

/// <summary>An opened snapshot: its content as stored and its facts (description, progress value, played time in milliseconds).</summary>
public sealed class Snapshot
{
    public Snapshot(string name, byte[] content, string description, long progressValue, long playedTimeMs)
    {
        this.name = name;
        this.content = content;
        this.description = description;
        this.progressValue = progressValue;
        this.playedTimeMs = playedTimeMs;
    }

    public string name { get; }
    public byte[] content { get; }
    public string description { get; }
    public long progressValue { get; }
    public long playedTimeMs { get; }
}
