using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>The player's chosen character: its set of parts and the lives of its body.</summary>
public class CharacterManager : SceneSingleton<CharacterManager>
{
    /// <summary>Raised with the chosen set when it changed or has been restored.</summary>
    public event Action<Dictionary<CharacterPartType, string>> onChangeCurCharacter = delegate { };

    private static readonly PerRun<Dictionary<CharacterPartType, string>?> s_set = new(() => null);

    /// <summary>The chosen set: part name per part type.</summary>
    public static Dictionary<CharacterPartType, string>? CharacterSetInfoData { get => s_set.Value; set => s_set.Value = value; }

    private static readonly PerRun<List<CharacterPartInfo>> s_parts = new(() => new());

    /// <summary>The catalogue of purchasable parts.</summary>
    public static List<CharacterPartInfo> lCharacterPartInfo { get => s_parts.Value; set => s_parts.Value = value; }

    /// <summary>The bodies, wings and weapons on sale, in store order.</summary>
    public List<CharacterPartInfo> lBodyPartInfo = new();
    public List<CharacterPartInfo> wingPartInfo = new();
    public List<CharacterPartInfo> lWeaponPartInfo = new();

    /// <summary>Lives of the chosen body.</summary>
    public int curLife;

    /// <summary>Speed of the chosen wings.</summary>
    public float curSpeed;

    /// <summary>Shield seconds of the chosen weapon.</summary>
    public float curShieldTime;

    /// <summary>Part names of a new player's set.</summary>
    public string defaultBody = "";
    public string defaultWing = "";
    public string defaultWeapon = "";

    /// <summary>Clip names of the dances; a dance is its index here.</summary>
    public List<string> lDanceClips = new();

    /// <summary>Icon per dance, in the order of <see cref="lDanceClips"/>.</summary>
    public List<Sprite?> lDanceIcon = new();

    /// <summary>Index of the chosen dance in <see cref="lDanceClips"/>.</summary>
    public int curDanceAniIndex;

    /// <summary>The clip name of the chosen dance; empty when the index lies outside the list.</summary>
    public string GetCurDanceAni() => (uint)curDanceAniIndex < (uint)lDanceClips.Count ? lDanceClips[curDanceAniIndex] : "";

    /// <summary>Tells the listeners of <see cref="onChangeCurCharacter"/> about the set as it is.</summary>
    public void RaiseChangeCurCharacter()
    {
        var set = CharacterSetInfoData ??= new Dictionary<CharacterPartType, string>();
        foreach (var handler in Delegate.EnumerateInvocationList(onChangeCurCharacter))
        {
            try { handler(set); }
            catch (Exception e) { ODebug.LogException(e); }
        }
    }
}
