using System.Collections;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The player's character: the catalogue of parts, the chosen set (one part per type) with the abilities it gives
/// (lives from the body, speed from the wings, shield seconds from the weapon), and the dances, of which some are
/// bought and one is chosen. The choices live in the profile's string store.
/// </summary>
public class CharacterManager : SceneSingleton<CharacterManager>
{
    /// <summary>Raised with the chosen set when it changed or has been restored.</summary>
    public event Action<Dictionary<CharacterPartType, string>> onChangeCurCharacter = delegate { };

    private static readonly PerRun<Action<int>?> s_onChangeDanceIndex = new(() => delegate { });

    /// <summary>Raised with the index of the chosen dance when it changed.</summary>
    public static event Action<int> OnChangeDanceIndex
    {
        add => s_onChangeDanceIndex.Value += value;
        remove => s_onChangeDanceIndex.Value -= value;
    }

    private static readonly PerRun<Dictionary<CharacterPartType, string>?> s_set = new(() => null);

    /// <summary>The chosen set: part name per part type.</summary>
    public static Dictionary<CharacterPartType, string>? CharacterSetInfoData { get => s_set.Value; set => s_set.Value = value; }

    public string SaveKeyChraracterSetData = "CharacterSetInfo";

    private static readonly PerRun<List<CharacterPartInfo>> s_parts = new(() => new());

    /// <summary>The catalogue of purchasable parts: the bodies, then the wings, then the weapons.</summary>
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

    /// <summary>Indices of the bought dances.</summary>
    [NonSerialized] public List<int> lPurchasedDanceAniIndex = new();
    public string purchasedDanceSaveKey = "purchasedDance";

    /// <summary>Index of the chosen dance.</summary>
    [NonSerialized] public int curDanceAniIndex;
    public string curDancendexSaveKey = "curDanceIndex";

    /// <summary>Icon per dance, in the order of <see cref="lDanceClips"/>.</summary>
    public List<Sprite?> lDanceIcon = new();

    // How many authored parts the catalogue was made from, to notice lists filled after the manager woke.
    [NonSerialized] private int _catalogued = -1;
    [NonSerialized] private CurrentUser? _cataloguedFor;

    // The catalogue is made anew for each manager, so a game scene loaded again does not list its parts twice.
    protected override void Awake() => BuildCatalogue();

    // A manager woken before the profile was loaded (made ahead of the profile assistant in the scene) read the parts'
    // state from no profile: it is read again once the profile is there.
    protected override void Start()
    {
        if (_catalogued != AuthoredCount) BuildCatalogue();
        else if (!ReferenceEquals(_cataloguedFor, CurrentUser.Instance))
            foreach (var part in lCharacterPartInfo) part?.Inital();
        _cataloguedFor = CurrentUser.Instance;
        StartRoutine(IStart());
    }

    private int AuthoredCount => lBodyPartInfo.Count + wingPartInfo.Count + lWeaponPartInfo.Count;

    private void BuildCatalogue()
    {
        var catalogue = new List<CharacterPartInfo>(AuthoredCount);
        Append(catalogue, lBodyPartInfo);
        Append(catalogue, wingPartInfo);
        Append(catalogue, lWeaponPartInfo);
        lCharacterPartInfo = catalogue;
        _catalogued = AuthoredCount;
        _cataloguedFor = CurrentUser.Instance;
    }

    private static void Append(List<CharacterPartInfo> catalogue, List<CharacterPartInfo> parts)
    {
        foreach (var part in parts)
        {
            if (part is null) continue;
            catalogue.Add(part);
            part.Inital();
        }
    }

    private IEnumerator IStart()
    {
        bool changed = RestoreSet();
        SetAbility();
        changed |= RestoreDances();
        if (changed) CurrentUser.Instance?.Save();
        yield return null;
        RaiseChangeCurCharacter();
    }

    /// <summary>
    /// Reads the set, every part's data and the dances again from the current profile, after it was replaced from
    /// outside (a cloud load), and tells every listener. Missing entries are made as on a first start.
    /// </summary>
    public void ReloadFromProfile()
    {
        foreach (var part in lCharacterPartInfo) part?.Inital();
        bool changed = RestoreSet();
        SetAbility();
        changed |= RestoreDances();
        if (changed) CurrentUser.Instance?.Save();
        RaiseChangeCurCharacter();
        RaiseDanceIndex(curDanceAniIndex);
        ItemCounter.RefreshAll();
    }

    // The stored set, or the default one stored for the first time. A stored part the catalogue no longer holds
    // (a part taken out of the game, a damaged entry) gives way to the type's default. True when the profile changed.
    private bool RestoreSet()
    {
        var profile = CurrentUser.Instance;
        Dictionary<CharacterPartType, string>? stored = null;
        if (profile is not null) stored = ReadStored<Dictionary<CharacterPartType, string>>(SaveKeyChraracterSetData);
        bool changed = false;
        var set = new Dictionary<CharacterPartType, string>();
        CharacterSetInfoData = set;
        foreach (var type in PartTypes)
        {
            string name;
            if (stored is not null && stored.TryGetValue(type, out var chosen) && chosen is not null)
            {
                name = Resolve(type, chosen);
                if (name != chosen)
                {
                    Debug.LogWarning($"The chosen {type} '{LogText.Safe(chosen)}' is not on sale any more; '{LogText.Safe(name)}' takes its place.");
                    changed = true;
                }
            }
            else
            {
                name = Resolve(type, DefaultOf(type));
                changed = true;
            }
            AddPart(type, name);
        }
        if (changed && profile is not null) CurrentUser.SaveDataObject(SaveKeyChraracterSetData, set);
        return changed && profile is not null;
    }

    private static ReadOnlySpan<CharacterPartType> PartTypes => [CharacterPartType.Body, CharacterPartType.Wing, CharacterPartType.Weapon];

    private string DefaultOf(CharacterPartType type) => type switch
    {
        CharacterPartType.Body => defaultBody,
        CharacterPartType.Wing => defaultWing,
        _ => defaultWeapon,
    };

    // The part itself when it is on sale; else the type's default; else the first part of the type; else the name as it is.
    private string Resolve(CharacterPartType type, string name)
    {
        if (FindPart(type, name) is not null) return name;
        var fallback = DefaultOf(type);
        if (FindPart(type, fallback) is not null) return fallback;
        foreach (var part in lCharacterPartInfo)
            if (part.type == type) return part.partName;
        return name;
    }

    // The bought dances ([0] at first: the first dance is free) and the chosen one; a chosen dance that is beyond the
    // list or not bought falls back to 0. True when the profile changed.
    private bool RestoreDances()
    {
        var profile = CurrentUser.Instance;
        bool changed = false;
        var bought = profile is not null ? ReadStored<List<int>>(purchasedDanceSaveKey) : null;
        if (bought is null || bought.Count == 0)
        {
            bought = new List<int> { 0 };
            if (profile is not null) CurrentUser.SaveDataObject(purchasedDanceSaveKey, bought);
            changed = profile is not null;
        }
        lPurchasedDanceAniIndex = bought;

        int index = 0;
        if (profile is not null)
        {
            try { index = profile.GetIntValue(curDancendexSaveKey); }
            catch (FormatException)
            {
                Debug.LogWarning($"The chosen dance under '{curDancendexSaveKey}' is not a number; the first dance is chosen.");
                index = -1;
            }
            if (index < 0 || (index > 0 && (index >= lDanceClips.Count || !bought.Contains(index))))
            {
                if (index >= 0) Debug.LogWarning($"The chosen dance {index} is not a bought dance of the list; the first dance is chosen.");
                index = 0;
                profile.SetIntValue(curDancendexSaveKey, 0);
                changed = true;
            }
        }
        curDanceAniIndex = index;
        return changed;
    }

    // A stored data object, or none for a missing or damaged text (logged), so a damaged profile starts over here.
    private static T? ReadStored<T>(string key) where T : class
    {
        try { return CurrentUser.GetDataObject<T>(key); }
        catch (Exception e)
        {
            Debug.LogWarning($"The profile's '{key}' could not be read ({e.GetType().Name}); it is made anew.");
            return null;
        }
    }

    /// <summary>The catalogue entry of that type and name; none when there is none.</summary>
    public CharacterPartInfo? GetCharacterInfo(CharacterPartType type, string name) => FindPart(type, name);

    /// <summary>The catalogue entry of that type and name; none when there is none.</summary>
    public static CharacterPartInfo? FindPart(CharacterPartType type, string? name)
    {
        if (name is null) return null;
        var catalogue = lCharacterPartInfo;
        for (int i = 0; i < catalogue.Count; i++)
            if (catalogue[i] is { } part && part.IsEqual(type, name)) return part;
        return null;
    }

    /// <summary>Puts the part into the set for its type and sets the abilities again; nothing is stored or raised.</summary>
    public void AddPart(CharacterPartType type, string name)
    {
        var set = CharacterSetInfoData ??= new Dictionary<CharacterPartType, string>();
        set[type] = name;
        SetAbility();
    }

    /// <summary>
    /// Chooses a part of the catalogue: stores the set, tells the listeners and refreshes the counters. A part that is
    /// not in the catalogue changes nothing. Ownership is the caller's concern.
    /// </summary>
    public void SetActivePart(CharacterPartType type, string name)
    {
        if (FindPart(type, name) is null) return;
        AddPart(type, name);
        if (CurrentUser.Instance is not null) CurrentUser.SaveDataObject(SaveKeyChraracterSetData, CharacterSetInfoData);
        RaiseChangeCurCharacter();
        ItemCounter.RefreshAll();
    }

    public void SetActivePart(CharacterPartInfo pInfo)
    {
        if (pInfo is null) return;
        SetActivePart(pInfo.type, pInfo.partName);
    }

    /// <summary>
    /// Each ability is that of the chosen part of its type (lives truncated toward zero); a type missing from the set,
    /// or a part missing from the catalogue, leaves its value as it is.
    /// </summary>
    public void SetAbility()
    {
        var set = CharacterSetInfoData;
        if (set is null) return;
        foreach (var (type, name) in set)
        {
            if (FindPart(type, name) is not { } part) continue;
            switch (type)
            {
                case CharacterPartType.Weapon: curShieldTime = part.ability; break;
                case CharacterPartType.Wing: curSpeed = part.ability; break;
                case CharacterPartType.Body: curLife = (int)part.ability; break;
            }
        }
    }

    /// <summary>The chosen set.</summary>
    public Dictionary<CharacterPartType, string>? GetCharacterSetInfo() => CharacterSetInfoData;

    /// <summary>Whether the chosen set holds that part for that type.</summary>
    public static bool CheckCointainPart(CharacterPartType type, string name) =>
        CharacterSetInfoData is { } set && set.TryGetValue(type, out var chosen) && chosen == name;

    public static bool CheckCointainPart(CharacterPartInfo pInfo) => pInfo is not null && CheckCointainPart(pInfo.type, pInfo.partName);

    public bool IsPurchasedDanceAni(int index) => lPurchasedDanceAniIndex.Contains(index);

    /// <summary>Buys a dance of the list that is not bought yet: stores the bought list, chooses it and refreshes the counters.</summary>
    public void PurchaseDanceAni(int index)
    {
        if (index < 0 || index >= lDanceClips.Count || IsPurchasedDanceAni(index)) return;
        lPurchasedDanceAniIndex.Add(index);
        if (CurrentUser.Instance is not null) CurrentUser.SaveDataObject(purchasedDanceSaveKey, lPurchasedDanceAniIndex);
        SetDanceIndex(index);
        ItemCounter.RefreshAll();
    }

    /// <summary>Chooses a bought dance of the list: stores it and tells the listeners; anything else changes nothing.</summary>
    public void SetDanceIndex(int index)
    {
        if (index < 0 || index >= lDanceClips.Count || !IsPurchasedDanceAni(index)) return;
        curDanceAniIndex = index;
        CurrentUser.Instance?.SetIntValue(curDancendexSaveKey, index);
        RaiseDanceIndex(index);
    }

    /// <summary>The clip name of the chosen dance; empty when there are no dances.</summary>
    public string GetCurDanceAni() =>
        curDanceAniIndex >= 0 && curDanceAniIndex < lDanceClips.Count ? lDanceClips[curDanceAniIndex] ?? "" : "";

    /// <summary>The icon of the chosen dance; none when it has none.</summary>
    public Sprite? GetCurDanceSprite() =>
        curDanceAniIndex >= 0 && curDanceAniIndex < lDanceIcon.Count ? lDanceIcon[curDanceAniIndex] : null;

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

    private static void RaiseDanceIndex(int index)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(s_onChangeDanceIndex.Value))
        {
            try { handler(index); }
            catch (Exception e) { ODebug.LogException(e); }
        }
    }
}
