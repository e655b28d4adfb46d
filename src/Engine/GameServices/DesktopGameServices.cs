using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The desktop's stand-in for a game services account. The remembered account is a flag file in the persistent data
/// folder: silent sign-in succeeds only with it; the interactive one asks "Sign in as NAME?" in a modal question of the
/// <see cref="StandInOverlay"/>. The player is the local name (the preference "player name") with a picture made here.
/// The leaderboard is a local board file seeded with <see cref="seedNames"/>, keeping the player's best; the screens
/// are modal list overlays with a close button. Nothing stores credentials, tokens or account ids. Every answer comes
/// on a later frame, after <see cref="answerSeconds"/>; <see cref="StandIns.settings"/> injects failures.
/// </summary>
public sealed class DesktopGameServices : IGameServicesClient
{
    public const string FolderName = "gameservices";
    public const string AccountFile = "account";
    public const string BoardFile = "board.txt";
    public const string NamePreference = "player name";
    public const string DefaultName = "Player";
    public const string IconAddress = "standin:player";

    private readonly StandInAnswers _answers = new();
    private readonly Task<byte[]?> _accountRead;
    private readonly Task<byte[]?> _boardRead;
    private List<(string name, long score)>? _board;
    private bool _remembered;
    private bool _accountKnown;
    private Texture2D? _picture;

    public DesktopGameServices()
    {
        var folder = StandInFiles.Folder(FolderName);
        _accountRead = StandInFiles.Read(Path.Combine(folder, AccountFile));
        _boardRead = StandInFiles.Read(Path.Combine(folder, BoardFile));
    }

    /// <summary>Seconds of unscaled time before each answer.</summary>
    public float answerSeconds { get; set; } = 0.25f;

    /// <summary>Names that fill a new board under the player.</summary>
    public IReadOnlyList<string> seedNames { get; set; } = ["Kira", "Milo", "Tess", "Arlo", "Juno", "Ravi", "Sana"];

    /// <summary>The achievements screen's rows: a name and whether it is unlocked.</summary>
    public IReadOnlyList<(string name, bool unlocked)> achievements { get; set; } = [];

    public bool isSignedIn { get; private set; }

    public bool hasLastAccount
    {
        get
        {
            if (!_accountKnown && _accountRead.IsCompleted)
            {
                _remembered = _accountRead.Result is { Length: > 0 };
                _accountKnown = true;
            }
            return _remembered;
        }
    }

    public string playerName
    {
        get
        {
            var name = Preferences.GetString(NamePreference, "").Trim();
            return name.Length == 0 ? DefaultName : name.Length > 24 ? name[..24] : name;
        }
    }

    private static StandInSettings Settings => StandIns.settings;

    private void Answer(Action answer) => _answers.After(answerSeconds, answer, () => _accountRead.IsCompleted && _boardRead.IsCompleted);

    public void CheckAvailability(Action<GameServicesAvailability> done) =>
        Answer(() => done(Settings.gameServicesNeedUpdate ? GameServicesAvailability.NeedsUpdate : GameServicesAvailability.Ready));

    public void MakeAvailable(Action<bool> done) => Answer(() => done(!Settings.gameServicesNeedUpdate));

    public void SignInSilently(Action<bool> done) => Answer(() =>
    {
        bool ok = !Settings.failSignIn && hasLastAccount;
        if (ok) isSignedIn = true;
        done(ok);
    });

    public void SignInInteractively(Action<bool> done) => Answer(() =>
    {
        if (Settings.failSignIn)
        {
            done(false);
            return;
        }
        StandInOverlay.current.ShowDialog("Sign in as " + playerName + "?", "The game keeps your progress and scores with this account.",
            "Sign in", "Cancel", yes =>
            {
                if (yes) Remember(true);
                isSignedIn = yes;
                // The answer keeps to a later frame than the press as well.
                _answers.After(0f, () => done(yes));
            });
    });

    public void SignOut(Action done) => Answer(() =>
    {
        isSignedIn = false;
        done();
    });

    public void RevokeAccess(Action done) => Answer(() =>
    {
        Remember(false);
        done();
    });

    public void LoadPlayer(Action<GamePlayer?> done) =>
        Answer(() => done(isSignedIn && !Settings.failScores ? new GamePlayer(playerName, IconAddress) : null));

    public void LoadImage(string address, Action<Texture2D?> done) =>
        Answer(() => done(address == IconAddress ? _picture ??= Picture() : null));

    public void LoadPlayerScore(string board, Action<LeaderboardEntry?> done) => Answer(() =>
    {
        if (!isSignedIn || Settings.failScores)
        {
            done(null);
            return;
        }
        var list = Ranked();
        done(list.Find(e => e.isPlayer));
    });

    public void SubmitScore(string board, long score, string tag, Action<bool> done) => Answer(() =>
    {
        if (!isSignedIn || Settings.failScores)
        {
            done(false);
            return;
        }
        var entries = Board();
        int mine = entries.FindIndex(e => e.name == PlayerKey);
        if (mine < 0) entries.Add((PlayerKey, Math.Max(0, score)));
        else if (score > entries[mine].score) entries[mine] = (PlayerKey, score);
        StoreBoard();
        done(true);
    });

    public void LoadPlayerCenteredScores(string board, int max, Action<IReadOnlyList<LeaderboardEntry>?> done) => Answer(() =>
    {
        if (!isSignedIn || Settings.failScores)
        {
            done(null);
            return;
        }
        var list = Ranked();
        int mine = Math.Max(0, list.FindIndex(e => e.isPlayer));
        int count = Math.Clamp(max, 1, list.Count);
        int first = Math.Clamp(mine - count / 2, 0, list.Count - count);
        done(list.GetRange(first, count));
    });

    public void ShowLeaderboards(Action<bool> closed) => Answer(() =>
    {
        if (!isSignedIn || Settings.failScores)
        {
            closed(false);
            return;
        }
        var list = Ranked();
        var rows = new List<StandInRow>();
        int mine = list.FindIndex(e => e.isPlayer);
        for (int i = 0; i < list.Count && rows.Count < StandInOverlay.MaxRows; i++)
        {
            // The player's own row stays in sight when the board is longer than the screen.
            if (rows.Count == StandInOverlay.MaxRows - 1 && mine > i) i = mine;
            var e = list[i];
            rows.Add(new StandInRow("#" + e.rank.ToString(CultureInfo.InvariantCulture), e.holderName, e.displayScore, e.isPlayer));
        }
        StandInOverlay.current.ShowList("Leaderboard", rows, "Local board on this device", () => _answers.After(0f, () => closed(true)));
    });

    public void ShowAchievements(Action<bool> closed) => Answer(() =>
    {
        if (!isSignedIn)
        {
            closed(false);
            return;
        }
        var rows = new List<StandInRow>();
        for (int i = 0; i < achievements.Count; i++)
        {
            var (name, unlocked) = achievements[i];
            rows.Add(new StandInRow((i + 1).ToString(CultureInfo.InvariantCulture), name, unlocked ? "Unlocked" : "Locked", unlocked));
        }
        StandInOverlay.current.ShowList("Achievements", rows, rows.Count == 0 ? "No achievements yet" : "Kept on this device",
            () => _answers.After(0f, () => closed(true)));
    });

    // The player's line of the board file; a name of the board can never take this one.
    private const string PlayerKey = "\u0001player";

    private List<LeaderboardEntry> Ranked()
    {
        var entries = Board();
        var sorted = new List<(string name, long score)>(entries);
        // Best first; on equal scores the player comes first.
        sorted.Sort((a, b) => a.score != b.score ? b.score.CompareTo(a.score) : (a.name == PlayerKey ? -1 : b.name == PlayerKey ? 1 : 0));
        var list = new List<LeaderboardEntry>(sorted.Count);
        for (int i = 0; i < sorted.Count; i++)
        {
            bool mine = sorted[i].name == PlayerKey;
            list.Add(new LeaderboardEntry(i + 1, sorted[i].score, sorted[i].score.ToString("N0", CultureInfo.InvariantCulture),
                mine ? playerName : sorted[i].name, mine ? IconAddress : "", mine));
        }
        return list;
    }

    private List<(string name, long score)> Board()
    {
        if (_board is not null) return _board;
        _board = new List<(string, long)>();
        if (_boardRead.Result is { } bytes)
        {
            foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n'))
            {
                var parts = line.Split('\t');
                if (parts.Length != 2 || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long score) || score < 0) continue;
                var name = parts[0] == "*" ? PlayerKey : parts[0].Trim();
                if (name.Length == 0 || name.Length > 24 || _board.Exists(e => e.name == name)) continue;
                _board.Add((name, score));
            }
        }
        if (_board.Count == 0)
            for (int i = 0; i < seedNames.Count; i++) _board.Add((seedNames[i], 4200 - i * 450));
        if (!_board.Exists(e => e.name == PlayerKey)) _board.Add((PlayerKey, 0));
        return _board;
    }

    private void StoreBoard()
    {
        var text = new StringBuilder();
        foreach (var (name, score) in Board())
            text.Append(name == PlayerKey ? "*" : name.Replace('\t', ' ').Replace('\n', ' ')).Append('\t')
                .Append(score.ToString(CultureInfo.InvariantCulture)).Append('\n');
        _ = StandInFiles.Write(Path.Combine(StandInFiles.Folder(FolderName), BoardFile), StandInFiles.Utf8(text.ToString()));
    }

    private void Remember(bool remember)
    {
        _remembered = remember;
        _accountKnown = true;
        _ = StandInFiles.Write(Path.Combine(StandInFiles.Folder(FolderName), AccountFile), remember ? StandInFiles.Utf8("1") : null);
    }

    // A round face on the game's blue: enough to tell the player's picture apart in a list.
    private static Texture2D Picture()
    {
        const int size = 64;
        var texture = new Texture2D(size, size);
        var sky = new Color(0.22f, 0.5f, 0.96f, 1f);
        var face = new Color(1f, 0.86f, 0.62f, 1f);
        var ink = new Color(0.12f, 0.2f, 0.38f, 1f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x - 31.5f, dy = y - 31.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            var c = r > 31f ? new Color(0f, 0f, 0f, 0f) : r > 22f ? sky : face;
            bool eye = (MathF.Abs(dx - 8f) < 3f || MathF.Abs(dx + 8f) < 3f) && MathF.Abs(dy - 6f) < 3f;
            bool mouth = dy < -6f && dy > -10f && MathF.Abs(dx) < 9f;
            if (r <= 22f && (eye || mouth)) c = ink;
            texture.SetPixel(x, y, c);
        }
        texture.Apply();
        return texture;
    }
}
