/*
 * Requests pass through one helper, which logs the call at once and queues a closure that later
 * hands the scripted result to the callback. The closure reads the result fields when it runs, so
 * a test can still change an answer while it is pending. Signed-in state also changes only at that
 * point, just before the callback.
 */
namespace Engine;

/// <summary>
/// A game services account for tests: each answer is what its field says, on the next frame (or after
/// <see cref="answerSeconds"/>), and nothing is shown. <see cref="hold"/> keeps every answer back, for a service that
/// never answers. <see cref="calls"/> lists the requests in order.
/// </summary>
public sealed class ScriptedGameServices : IGameServicesClient
{
    private readonly StandInAnswers _answers = new();

    public GameServicesAvailability availability = GameServicesAvailability.Ready;
    public bool makeAvailableResult = true;
    public bool silentResult = true;
    public bool interactiveResult = true;
    /// <summary>
    /// Handed out whatever isSignedIn says; set it to null to script a signed-out or failed load.
    /// </summary>
    public GamePlayer? player = new("Tester", "scripted:icon");
    public Texture2D? image;
    public LeaderboardEntry? playerScore;
    public bool submitResult = true;
    public List<LeaderboardEntry>? centeredScores = new();
    public bool showResult = true;

    /// <summary>
    /// Read when a request is made, so a later change leaves answers already queued on their old
    /// delay.
    /// </summary>
    public float answerSeconds { get; set; }

    public bool hold { get => _answers.hold; set => _answers.hold = value; }

    public int pendingAnswers => _answers.pending;

    public List<string> calls { get; } = new();

    public bool isSignedIn { get; set; }

    /// <summary>
    /// Signing in does not set this; a test sets it, and RevokeAccess clears it.
    /// </summary>
    public bool hasLastAccount { get; set; }

    private void Answer(string call, Action answer)
    {
        calls.Add(call);
        _answers.After(answerSeconds, answer);
    }

    public void CheckAvailability(Action<GameServicesAvailability> done) => Answer("CheckAvailability", () => done(availability));

    public void MakeAvailable(Action<bool> done) => Answer("MakeAvailable", () => done(makeAvailableResult));

    public void SignInSilently(Action<bool> done) => Answer("SignInSilently", () =>
    {
        // A false result leaves isSignedIn as it was, so an account already signed in stays so.
        if (silentResult) isSignedIn = true;
        done(silentResult);
    });

    public void SignInInteractively(Action<bool> done) => Answer("SignInInteractively", () =>
    {
        if (interactiveResult) isSignedIn = true;
        done(interactiveResult);
    });

    public void SignOut(Action done) => Answer("SignOut", () =>
    {
        isSignedIn = false;
        done();
    });

    public void RevokeAccess(Action done) => Answer("RevokeAccess", () =>
    {
        hasLastAccount = false;
        done();
    });

    public void LoadPlayer(Action<GamePlayer?> done) => Answer("LoadPlayer", () => done(player));

    public void LoadImage(string address, Action<Texture2D?> done) => Answer("LoadImage " + address, () => done(image));

    public void LoadPlayerScore(string board, Action<LeaderboardEntry?> done) => Answer("LoadPlayerScore " + board, () => done(playerScore));

    /// <summary>
    /// The log entry leaves out the tag: board "b" with score 120 gives "SubmitScore b 120".
    /// </summary>
    public void SubmitScore(string board, long score, string tag, Action<bool> done) => Answer("SubmitScore " + board + " " + score, () => done(submitResult));

    /// <summary>
    /// The callback gets the scripted list itself, not cut to max, which shows only in the log
    /// entry.
    /// </summary>
    public void LoadPlayerCenteredScores(string board, int max, Action<IReadOnlyList<LeaderboardEntry>?> done) =>
        Answer("LoadPlayerCenteredScores " + board + " " + max, () => done(centeredScores));

    public void ShowLeaderboards(Action<bool> closed) => Answer("ShowLeaderboards", () => closed(showResult));

    public void ShowAchievements(Action<bool> closed) => Answer("ShowAchievements", () => closed(showResult));
}
