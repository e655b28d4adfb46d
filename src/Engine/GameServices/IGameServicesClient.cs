namespace Engine;

/// <summary>
/// A game services account (sign-in, the player, one leaderboard family and the achievements screen), an outside
/// service the host chooses (<see cref="EngineOptions.GameServices"/>; reached through <see cref="GameServices.client"/>).
/// Every callback runs once, on the main thread, on a later frame than the call, never inside it.
/// </summary>
public interface IGameServicesClient
{
    bool isSignedIn { get; }

    /// <summary>Whether the platform remembers an account that signed in before.</summary>
    bool hasLastAccount { get; }

    void CheckAvailability(Action<GameServicesAvailability> done);

    /// <summary>Asks the platform to make the services available; the callback says whether it did.</summary>
    void MakeAvailable(Action<bool> done);

    void SignInSilently(Action<bool> done);

    /// <summary>Asks the player; the callback says whether the player is signed in.</summary>
    void SignInInteractively(Action<bool> done);

    void SignOut(Action done);

    /// <summary>Forgets the remembered account.</summary>
    void RevokeAccess(Action done);

    /// <summary>The signed-in player, or null (signed out, or failed).</summary>
    void LoadPlayer(Action<GamePlayer?> done);

    /// <summary>The picture at an address the services gave (<see cref="GamePlayer.iconAddress"/>), or null.</summary>
    void LoadImage(string address, Action<Texture2D?> done);

    /// <summary>The player's entry on the board, or null (none yet, or failed).</summary>
    void LoadPlayerScore(string board, Action<LeaderboardEntry?> done);

    void SubmitScore(string board, long score, string tag, Action<bool> done);

    /// <summary>Up to <paramref name="max"/> entries around the player's, best first, or null when it failed.</summary>
    void LoadPlayerCenteredScores(string board, int max, Action<IReadOnlyList<LeaderboardEntry>?> done);

    /// <summary>Shows the leaderboards screen; the callback says whether it could show, once it has closed.</summary>
    void ShowLeaderboards(Action<bool> closed);

    void ShowAchievements(Action<bool> closed);
}
