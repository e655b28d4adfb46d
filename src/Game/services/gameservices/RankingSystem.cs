/*
 * Runs the leaderboard as routines that ask the service and keep the player's entry in curRank,
 * the mark later results are measured against. A sign-in starts ILoadMyInfo, which fills curRank;
 * SubmitScore sends a higher score through Submit, which then reads the scores around the player
 * and the fresh entry. Depending on how rank and score moved, Submit ends quietly, plays the
 * new-record clip or hands over to Neighbour. Starting a submission stops the routines already
 * running here, a pending load included.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// The game's one leaderboard: opens the leaderboards screen (signing in first when needed), remembers the player's
/// entry, and can submit the profile's score and show the result: the player's rank beside the player just behind, or
/// the new-record clip when the rank stayed and the score rose. Every wait on the service ends with a time-out.
/// </summary>
public class RankingSystem : SceneSingleton<RankingSystem>
{
    /// <summary>The player's entry as last read.</summary>
    public sealed class Rank
    {
        public long rank;
        public long RawScore;
        public string score = "";
    }

    /// <summary>A placeholder: the real board id is a setting of the game's account.</summary>
    public string leaderboardsId = "YOUR_LeaderboardsId_HERE";

    /// <summary>
    /// Given to each service call separately: a submission that gets as far as the picture waits on
    /// four calls in turn, so up to four times this value.
    /// </summary>
    public float answerTimeout = 15f;

    [NonSerialized] public Rank? curRank;
    [NonSerialized] public List<LeaderboardEntry>? lScores;
    /// <summary>
    /// Set when the screen is asked for while signed out; OnCbangeLogin opens the screen after the
    /// sign-in, and OpenLeaderboard clears the flag.
    /// </summary>
    [NonSerialized] public bool IsShowLeaderboard;
    [NonSerialized] public int testLevelScore;

    public Engine.Animation? ani;
    public Engine.Animation? newRecordAni;
    public Image? myIcon;
    public Image? myIcon2;
    public Text? myNameLbl;
    public Text? myNameLbl2;
    public Text? myRankLbl;
    public Text? otherNameLbl;
    public Text? otherRankLbl;
    public Image? competitionIcon;

    [NonSerialized] public IGameServicesClient? client;
    [NonSerialized] private MyGoogleManager? _manager;

    private IGameServicesClient Client => client ??= GameServices.client;

    protected override void Start()
    {
        Ostrel.DebugPanel.AddDelegate("Show Leaderboard", ShowLeaderboard);
        // Sends 100, 200, 300 and so on with each press, without SubmitScore's comparison with
        // curRank.
        Ostrel.DebugPanel.AddDelegate("SubmitScore++", () =>
        {
            if (!SignedIn) return;
            StopAllRoutines();
            testLevelScore += 100;
            StartRoutine(Submit(testLevelScore));
        });
        Ostrel.DebugPanel.AddDelegate("My Score Info", () =>
        {
            if (curRank is null) StartRoutine(ILoadMyInfo());
        });
        if (MyGoogleManager.Instance is { } manager && manager)
        {
            _manager = manager;
            manager.OnCbangeLogin += OnCbangeLogin;
            // Called once by hand, because a sign-in completed before the subscription would not
            // be reported.
            OnCbangeLogin(manager.IsLogIn);
        }
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the very manager Start subscribed to, whatever Instance holds by now.
        if (_manager is not null) _manager.OnCbangeLogin -= OnCbangeLogin;
        _manager = null;
    }

    private static bool SignedIn => MyGoogleManager.Instance is { } manager && manager && manager.IsLogIn;

    public void ShowLeaderboard()
    {
        if (MyGoogleManager.Instance is not { } manager || !manager) return;
        if (manager.IsLogIn) OpenLeaderboard();
        else
        {
            IsShowLeaderboard = true;
            manager.SignInFlow();
        }
    }

    public void OpenLeaderboard()
    {
        Client.ShowLeaderboards(delegate { });
        IsShowLeaderboard = false;
    }

    public void OnCbangeLogin(bool signedIn)
    {
        if (!signedIn || !this || !sceneObject.activeInHierarchy) return;
        StartRoutine(ILoadMyInfo());
        if (IsShowLeaderboard) OpenLeaderboard();
    }

    /// <summary>Submits the profile's score when it is above the remembered one.</summary>
    public void SubmitScore()
    {
        if (!SignedIn || !sceneObject.activeInHierarchy) return;
        StopAllRoutines();
        long score = CurrentUser.Instance?.score ?? 0;
        // With 500 remembered, 500 stops here and 501 is sent; with no entry remembered, any score
        // is sent, even the 0 of a missing user.
        if (curRank is not null && curRank.RawScore >= score) return;
        StartRoutine(Submit(score));
    }

    public IEnumerator ILoadMyInfo()
    {
        float end = Time.time + 0.1f;
        while (Time.time < end) yield return null;
        var entry = new ServiceCall<LeaderboardEntry?>();
        Client.LoadPlayerScore(leaderboardsId, entry.answer);
        yield return entry.Wait(answerTimeout, "The player's leaderboard entry");
        // A time-out or an empty answer leaves the earlier curRank in place.
        if (entry.TryGet(out var found) && found is not null) curRank = From(found);
    }

    private static Rank From(LeaderboardEntry entry) => new() { rank = entry.rank, RawScore = entry.rawScore, score = entry.displayScore };

    private IEnumerator Submit(long score)
    {
        var manager = MyGoogleManager.Instance;
        if (manager is not null && manager)
        {
            if (manager.myIcon is { } icon)
            {
                if (myIcon) myIcon!.sprite = icon;
                if (myIcon2) myIcon2!.sprite = icon;
            }
            if (myNameLbl) myNameLbl!.text = manager.MyDisplayName ?? "";
            if (myNameLbl2) myNameLbl2!.text = manager.MyDisplayName ?? "";
        }
        var submit = new ServiceCall<bool>();
        Client.SubmitScore(leaderboardsId, score, "Tag", submit.answer);
        yield return submit.Wait(answerTimeout, "The score submission");
        if (!submit.TryGet(out bool ok) || !ok) yield break;

        var around = new ServiceCall<IReadOnlyList<LeaderboardEntry>?>();
        Client.LoadPlayerCenteredScores(leaderboardsId, 3, around.answer);
        yield return around.Wait(answerTimeout, "The scores around the player");
        // A failed read clears the old list and ends the routine, so Neighbour never searches
        // scores from an earlier submission.
        lScores = around.TryGet(out var list) && list is not null ? new List<LeaderboardEntry>(list) : null;
        if (lScores is null) yield break;

        var now = new ServiceCall<LeaderboardEntry?>();
        Client.LoadPlayerScore(leaderboardsId, now.answer);
        yield return now.Wait(answerTimeout, "The player's leaderboard entry");
        if (!now.TryGet(out var entry) || entry is null) yield break;
        var rank = From(entry);
        // With nothing to compare against, the entry only becomes the starting mark and no clip
        // plays.
        if (curRank is null)
        {
            curRank = rank;
            yield break;
        }
        if (rank.rank == curRank.rank)
        {
            // At an unchanged rank 5, a rise from 1200 to 1500 is stored and plays the clip; an
            // equal score changes nothing.
            if (rank.RawScore > curRank.RawScore)
            {
                curRank = rank;
                if (newRecordAni) newRecordAni!.Play();
            }
            yield break;
        }
        // A smaller number is a better place: moving from 8 to 5 is stored and shown, while moving
        // from 8 to 9 ends here with curRank still at 8. Storing comes first because Neighbour
        // reads curRank.
        if (rank.rank >= curRank.rank) yield break;
        curRank = rank;
        yield return Neighbour();
    }

    private IEnumerator Neighbour()
    {
        // At rank 5 this looks for rank 6 among the scores fetched by Submit; if it is not there,
        // no clip plays.
        var behind = lScores?.Find(s => s.rank == curRank!.rank + 1);
        if (behind is null) yield break;
        if (myRankLbl) myRankLbl!.text = curRank!.rank.ToString(CultureInfo.InvariantCulture);
        if (otherNameLbl) otherNameLbl!.text = behind.holderName;
        if (otherRankLbl) otherRankLbl!.text = (curRank!.rank + 1).ToString(CultureInfo.InvariantCulture);
        Sprite? picture = null;
        yield return AvatarDownloader(behind.holderIconAddress, s => picture = s);
        // The yield above has finished the download by now. Without a picture the icon keeps its
        // sprite and the clip still plays.
        if (picture is not null && competitionIcon) competitionIcon!.sprite = picture;
        if (ani) ani!.Play();
    }

    public IEnumerator AvatarDownloader(string url, Action<Sprite?> result)
    {
        var load = new ServiceCall<Texture2D?>();
        Client.LoadImage(url, load.answer);
        yield return load.Wait(answerTimeout, "A leaderboard picture");
        // The callback runs on failure too, with null, so the caller needs no separate error path.
        result(load.TryGet(out var texture) && texture is not null ? MyGoogleManager.WholeSprite(texture) : null);
    }
}
