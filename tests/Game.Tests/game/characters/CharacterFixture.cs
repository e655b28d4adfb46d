using Engine;

namespace Game.Tests.Game.Characters;

/// <summary>
/// Small character parts of tests: a body template is a cube with a wing socket and a weapon socket (in that order)
/// and its <see cref="CharacterBodyInfo"/>; wings and weapons are a cube each. Built copies are named after the
/// part ("Body:A(Clone)"), so a test reads what a model wears from the names under it. Every part has an icon of
/// its own.
/// </summary>
public static class CharacterFixture
{
    public static CharacterPartInfo Part(CharacterPartType type, string name, float ability = 1f, int cost = 100, bool owned = false) => new()
    {
        type = type,
        partName = name,
        ability = ability,
        cost = cost,
        initalPurchased = owned,
        partPrefab = Template(type, name),
        icon = Sprite.Create(new Texture2D(1, 1) { name = type + ":" + name }),
    };

    public static CharacterPartInfo Body(string name, float lives = 3f, int cost = 100, bool owned = false) =>
        Part(CharacterPartType.Body, name, lives, cost, owned);

    public static CharacterPartInfo Wing(string name, float speed = 1f, int cost = 100, bool owned = false) =>
        Part(CharacterPartType.Wing, name, speed, cost, owned);

    public static CharacterPartInfo Weapon(string name, float shield = 1f, int cost = 100, bool owned = false) =>
        Part(CharacterPartType.Weapon, name, shield, cost, owned);

    private static SceneObject Template(CharacterPartType type, string name)
    {
        string path = "Fixture/" + type + ":" + name;
        if (!Resources.IsRegistered(path))
            Resources.RegisterTemplate(path, root =>
            {
                root.name = type + ":" + name;
                root.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Cube);
                root.AddComponent<MeshRenderer>();
                if (type != CharacterPartType.Body) return;
                var info = root.AddComponent<CharacterBodyInfo>();
                foreach (var socket in new[] { CharacterPartType.Wing, CharacterPartType.Weapon })
                {
                    var o = new SceneObject(socket + "Socket");
                    o.transform.SetParent(root.transform, false);
                    info.lAddOns.Add(new CharacterBodyInfo.AddOnInfo { type = socket, parent = o.transform });
                }
            });
        return Resources.Load<SceneObject>(path)!;
    }

    /// <summary>
    /// A manager of these parts and dances with the first body, wings and weapon listed as the defaults, made as a
    /// scene makes it (its lists set before it wakes). An older manager is destroyed first, so this one is the game's.
    /// </summary>
    public static CharacterManager Install(IEnumerable<CharacterPartInfo> parts, int dances = 4, string? defaultBody = null,
        string? defaultWing = null, string? defaultWeapon = null)
    {
        if (CharacterManager.Instance is { } old && old) EngineObject.DestroyImmediate(old.sceneObject);
        var o = new SceneObject("Characters");
        o.SetActive(false);
        var manager = o.AddComponent<CharacterManager>();
        foreach (var part in parts)
        {
            var list = part.type switch
            {
                CharacterPartType.Body => manager.lBodyPartInfo,
                CharacterPartType.Wing => manager.wingPartInfo,
                _ => manager.lWeaponPartInfo,
            };
            list.Add(part);
        }
        manager.defaultBody = defaultBody ?? First(manager.lBodyPartInfo);
        manager.defaultWing = defaultWing ?? First(manager.wingPartInfo);
        manager.defaultWeapon = defaultWeapon ?? First(manager.lWeaponPartInfo);
        for (int i = 0; i < dances; i++)
        {
            manager.lDanceClips.Add("dance " + (i + 1));
            manager.lDanceIcon.Add(Sprite.Create(new Texture2D(1, 1) { name = "Dance" + i }));
        }
        o.SetActive(true);
        return manager;
    }

    private static string First(List<CharacterPartInfo> parts) => parts.Count > 0 ? parts[0].partName : "";

    /// <summary>The set of three a test names: body, wings, weapon.</summary>
    public static Dictionary<CharacterPartType, string> Set(string body, string wing, string weapon) => new()
    {
        [CharacterPartType.Body] = body,
        [CharacterPartType.Wing] = wing,
        [CharacterPartType.Weapon] = weapon,
    };

    /// <summary>What a built model under <paramref name="root"/> wears: "Body:A Wing:W Weapon:X", sockets in order, "-" for an empty one.</summary>
    public static string Worn(Transform root)
    {
        var body = FindBody(root);
        if (body is null) return "";
        var info = body.GetComponent<CharacterBodyInfo>()!;
        var parts = new List<string> { Name(body.transform) };
        foreach (var socket in info.lAddOns)
            parts.Add(socket.parent!.childCount == 0 ? "-" : Name(socket.parent.GetChild(0)));
        return string.Join(" ", parts);
    }

    private static SceneObject? FindBody(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.sceneObject.activeSelf) continue;
            if (child.GetComponent<CharacterBodyInfo>() is not null) return child.sceneObject;
            if (FindBody(child) is { } deeper) return deeper;
        }
        return null;
    }

    private static string Name(Transform t) => t.name.Replace("(Clone)", "", StringComparison.Ordinal);
}
