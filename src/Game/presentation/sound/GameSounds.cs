using Engine;

/// <summary>
/// Full names of the sounds the game ships (content/Sounds, listed in its index "sounds.txt"), the sound each
/// role of the named-sound tables plays by default, and helpers that give an object such a table.
/// </summary>
public static class GameSounds
{
    // Effects played by name.
    public const string Coin = "Coin";
    public const string Coins = "Coins";
    public const string BonusCoin = "BonusCoin";
    public const string CollectCoinArrived = "Collect Coin";
    public const string CollectCoin = "CollectCoin";
    public const string DrawSuccess = "DrawSuccess";
    public const string ChangeRanking = "Change Ranking";
    public const string PlayerDie = "PlayerDie";
    public const string GameOver = "GameOver";
    public const string Jump = "Jump";
    public const string Shield = "Sield";
    public const string TouchObstacle = "TouchObstacle";
    public const string SpeedUp = "SpeedUp";
    public const string SpeedUp2 = "SpeedUp2";
    public const string SpeedDown = "SpeedDown";
    public const string UIButton = "UIButton";
    public const string Swap = "Swap";

    // Effects the roles play.
    public const string Click = "UI/Click";
    public const string PanelShow = "UI/PanelShow";
    public const string PanelHide = "UI/PanelHide";
    public const string EffectAwake = "Effects/Awake";
    public const string EffectDeath = "Effects/Death";
    public const string EffectDestroying = "Effects/Destroying";
    public const string EffectEvent = "Effects/Event";
    public const string Effect = "Effects/Effect";

    // Music tracks for the pages' soundtracks.
    public const string MenuMusic = "Menu";
    public const string GameMusic = "Game";
    public const string BonusMusic = "Bonus";

    /// <summary>The index of the packaged sounds, inside the packaged files.</summary>
    public const string IndexPath = "Sounds/sounds.txt";

    /// <summary>Every effect name the game plays directly, and every sound a role plays by default.</summary>
    public static readonly IReadOnlyList<string> Effects =
    [
        Coin, Coins, BonusCoin, CollectCoinArrived, CollectCoin, DrawSuccess, ChangeRanking, PlayerDie, GameOver, Jump,
        Shield, TouchObstacle, SpeedUp, SpeedUp2, SpeedDown, UIButton, Swap,
        Click, PanelShow, PanelHide, EffectAwake, EffectDeath, EffectDestroying, EffectEvent, Effect,
    ];

    public static readonly IReadOnlyList<string> Tracks = [MenuMusic, GameMusic, BonusMusic];

    /// <summary>The sound a role plays by default ("OnClick", "PanelShow", "OnAwake", ...); null for another role.</summary>
    public static string? ForRole(string? role) => role switch
    {
        "OnClick" => Click,
        "PanelShow" => PanelShow,
        "PanelHide" => PanelHide,
        "OnAwake" => EffectAwake,
        "OnDeath" => EffectDeath,
        "Destroying" => EffectDestroying,
        "event" => EffectEvent,
        "Effect" => Effect,
        _ => null,
    };

    /// <summary>Gives the object a kit sound table of the roles' default sounds (roles without one are left out).</summary>
    public static Ostrel.ContentSound AddKitSounds(SceneObject target, params string[] roles)
    {
        ArgumentNullException.ThrowIfNull(target);
        var component = target.AddComponent<Ostrel.ContentSound>();
        foreach (var role in roles)
            if (ForRole(role) is { } sound) component.clips.Add(new Ostrel.ContentSound.Sound(role, sound));
        return component;
    }

    /// <summary>Gives the object an older sound table of the roles' default sounds (roles without one are left out).</summary>
    public static ContentSound AddSounds(SceneObject target, params string[] roles)
    {
        ArgumentNullException.ThrowIfNull(target);
        var component = target.AddComponent<ContentSound>();
        foreach (var role in roles)
            if (ForRole(role) is { } sound) component.clips.Add(new ContentSound.Sound(role, sound));
        component.BuildTable();
        return component;
    }
}
