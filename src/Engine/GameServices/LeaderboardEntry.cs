namespace Engine;

/// <summary>One entry of a leaderboard: rank 1 is the best; <paramref name="displayScore"/> is the score as shown.</summary>
public sealed record LeaderboardEntry(long rank, long rawScore, string displayScore, string holderName, string holderIconAddress, bool isPlayer = false);
