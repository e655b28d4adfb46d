namespace Engine;

/// <summary>
/// The failures a run injects into the stand-ins of outside services (the game fills them from its settings and its
/// debug panel). Each stand-in reads them when a request arrives.
/// </summary>
public sealed class StandInSettings
{
    /// <summary>The game services answer that they need an update before they can be used.</summary>
    public bool gameServicesNeedUpdate;

    /// <summary>Silent and interactive sign-ins fail.</summary>
    public bool failSignIn;

    /// <summary>Leaderboard and player queries fail.</summary>
    public bool failScores;

    /// <summary>Opening a snapshot fails.</summary>
    public bool failSnapshotOpen;

    /// <summary>Opening a snapshot reports a conflict.</summary>
    public bool snapshotConflict;

    /// <summary>Committing a snapshot fails; the stored snapshot keeps its content.</summary>
    public bool failSnapshotCommit;

    /// <summary>Resolving a video address fails.</summary>
    public bool failVideo;

    /// <summary>The share sheet cannot share.</summary>
    public bool failShare;

    /// <summary>The names of the switches, in the order the debug panel lists them.</summary>
    public static readonly string[] Names =
        ["gameServicesNeedUpdate", "failSignIn", "failScores", "failSnapshotOpen", "snapshotConflict", "failSnapshotCommit", "failVideo", "failShare"];

    public bool Get(string name) => name switch
    {
        "gameServicesNeedUpdate" => gameServicesNeedUpdate,
        "failSignIn" => failSignIn,
        "failScores" => failScores,
        "failSnapshotOpen" => failSnapshotOpen,
        "snapshotConflict" => snapshotConflict,
        "failSnapshotCommit" => failSnapshotCommit,
        "failVideo" => failVideo,
        "failShare" => failShare,
        _ => false,
    };

    /// <summary>Sets a switch by name; false for a name that is none.</summary>
    public bool Set(string name, bool value)
    {
        switch (name)
        {
            case "gameServicesNeedUpdate": gameServicesNeedUpdate = value; return true;
            case "failSignIn": failSignIn = value; return true;
            case "failScores": failScores = value; return true;
            case "failSnapshotOpen": failSnapshotOpen = value; return true;
            case "snapshotConflict": snapshotConflict = value; return true;
            case "failSnapshotCommit": failSnapshotCommit = value; return true;
            case "failVideo": failVideo = value; return true;
            case "failShare": failShare = value; return true;
            default: return false;
        }
    }
}
