namespace Ostrel.Jobs;

/// <summary>What the self-update job hands to each <see cref="ISelfUpdate.UpdateFrame"/>.</summary>
public sealed class Updater
{
    /// <summary>Set by a subscriber to ask for another full pass within the same frame.</summary>
    public bool repeate;

    /// <summary>The stamp of the running pass.</summary>
    public int frameID;

    public float deltaTime => GameTime.DeltaTime;
}
