using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// The authored character catalogue: five bodies (lives), five pairs of wings (speed) and five weapons (shield
/// seconds) with their prices and icons, the default set, and the dances. Each part is a template under
/// "Characters/Body/", "Characters/Wing/" or "Characters/Weapon/" followed by its name without spaces.
/// </summary>
public static class CharacterContent
{
    public const string BodyFolder = "Characters/Body/";
    public const string WingFolder = "Characters/Wing/";
    public const string WeaponFolder = "Characters/Weapon/";

    /// <summary>What every dance costs in the store, except the first, which every player has.</summary>
    public const int DanceCost = 500;

    /// <summary>
    /// One catalogue entry. Abilities: a body's lives; a pair of wings' speed as a factor on the racer's base speed
    /// (1 is the base); a weapon's shield time in seconds.
    /// </summary>
    public sealed record PartRecipe(CharacterPartType type, string name, float ability, int cost, Action<SceneObject> build);

    /// <summary>The catalogue in store order; the first part of each type is the one a new player wears.</summary>
    public static PartRecipe[] Parts =>
    [
        new(CharacterPartType.Body, "Chick", 2f, 0, BodyModels.Chick),
        new(CharacterPartType.Body, "Kitty", 3f, 300, BodyModels.Kitty),
        new(CharacterPartType.Body, "Froggy", 3f, 600, BodyModels.Froggy),
        new(CharacterPartType.Body, "Dragon", 4f, 1500, BodyModels.Dragon),
        new(CharacterPartType.Body, "Robo", 5f, 3500, BodyModels.Robo),
        new(CharacterPartType.Wing, "Feathers", 1f, 0, WingModels.Feathers),
        new(CharacterPartType.Wing, "Butterfly", 1.1f, 350, WingModels.Butterfly),
        new(CharacterPartType.Wing, "Bat", 1.2f, 900, WingModels.Bat),
        new(CharacterPartType.Wing, "Crystal", 1.3f, 1800, WingModels.Crystal),
        new(CharacterPartType.Wing, "Phoenix", 1.5f, 3200, WingModels.Phoenix),
        new(CharacterPartType.Weapon, "Wooden Sword", 3f, 0, WeaponModels.WoodenSword),
        new(CharacterPartType.Weapon, "Star Wand", 3.5f, 400, WeaponModels.StarWand),
        new(CharacterPartType.Weapon, "Lollipop", 4f, 1000, WeaponModels.Lollipop),
        new(CharacterPartType.Weapon, "Trident", 5f, 2000, WeaponModels.Trident),
        new(CharacterPartType.Weapon, "Thunder Hammer", 6f, 4000, WeaponModels.ThunderHammer),
    ];

    public static string DefaultBody => "Chick";
    public static string DefaultWing => "Feathers";
    public static string DefaultWeapon => "Wooden Sword";

    /// <summary>The template path of a part.</summary>
    public static string PathOf(CharacterPartType type, string name) => type switch
    {
        CharacterPartType.Body => BodyFolder,
        CharacterPartType.Wing => WingFolder,
        _ => WeaponFolder,
    } + name.Replace(" ", "");

    /// <summary>Registers the part templates of this run (once; they are built on first load).</summary>
    public static void Register()
    {
        foreach (var recipe in Parts)
        {
            var path = PathOf(recipe.type, recipe.name);
            if (Resources.IsRegistered(path)) continue;
            var build = recipe.build;
            var name = recipe.name;
            Resources.RegisterTemplate(path, root =>
            {
                root.name = name;
                build(root);
            });
        }
    }

    /// <summary>
    /// Makes the game's character manager: the object stays inactive until the catalogue is in, so the manager
    /// finds its lists filled when it wakes.
    /// </summary>
    public static CharacterManager CreateManager(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var manager = o.AddComponent<CharacterManager>();
        Fill(manager);
        o.SetActive(true);
        return manager;
    }

    /// <summary>Fills the manager's authored lists, replacing what they held: parts, defaults, dances and icons.</summary>
    public static void Fill(CharacterManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        Register();
        var icons = CharacterIcons.All();
        manager.lBodyPartInfo.Clear();
        manager.wingPartInfo.Clear();
        manager.lWeaponPartInfo.Clear();
        foreach (var recipe in Parts)
        {
            var info = new CharacterPartInfo
            {
                type = recipe.type,
                partName = recipe.name,
                ability = recipe.ability,
                cost = recipe.cost,
                initalPurchased = recipe.name == DefaultOf(recipe.type),
                partPrefab = Resources.Load<SceneObject>(PathOf(recipe.type, recipe.name)),
                icon = icons.Part(recipe.type, recipe.name),
            };
            (recipe.type switch
            {
                CharacterPartType.Body => manager.lBodyPartInfo,
                CharacterPartType.Wing => manager.wingPartInfo,
                _ => manager.lWeaponPartInfo,
            }).Add(info);
        }
        manager.defaultBody = DefaultBody;
        manager.defaultWing = DefaultWing;
        manager.defaultWeapon = DefaultWeapon;
        manager.lDanceClips.Clear();
        manager.lDanceIcon.Clear();
        var dances = CharacterClips.Dances;
        for (int i = 0; i < dances.Length; i++)
        {
            manager.lDanceClips.Add(dances[i]);
            manager.lDanceIcon.Add(icons.Dance(i));
        }
    }

    public static string DefaultOf(CharacterPartType type) => type switch
    {
        CharacterPartType.Body => DefaultBody,
        CharacterPartType.Wing => DefaultWing,
        _ => DefaultWeapon,
    };

    /// <summary>Builds a part's copy for a scene (a gallery, a preview), or null when the part is unknown.</summary>
    public static SceneObject? Spawn(CharacterPartType type, string name, Transform? parent)
    {
        Register();
        var template = Resources.Load<SceneObject>(PathOf(type, name));
        if (template is null) return null;
        var copy = EngineObject.Instantiate(template, parent, false);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        copy.transform.localScale = Vector3.One;
        return copy;
    }
}
