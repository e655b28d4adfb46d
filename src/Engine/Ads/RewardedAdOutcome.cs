namespace Engine;

/// <summary>How a rewarded ad ended; only <see cref="Finished"/> earns the reward.</summary>
public enum RewardedAdOutcome
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
}
