/*
 * Checks what CharacterContent.Fill writes into a CharacterManager: part lists, defaults, prices,
 * abilities, dance clips and icons. xUnit builds a new instance of the class for each test, so
 * each one gets a freshly started CharacterStage and Dispose shuts it down again. A test calls
 * Filled for a manager of its own and reads the public lists directly. Several tests walk Lists,
 * so that one loop holds bodies, wings and weapons to the same rule. The icon tests go down to the
 * texture's pixels through Covered and Average.
 */
using Engine;
using static Game.Tests.Content.Characters.CharacterStage;

namespace Game.Tests.Content.Characters;

/// <summary>The catalogue the content hands the character manager: parts, defaults, prices, abilities, dances and icons.</summary>
public sealed class CharacterCatalogueTests : IDisposable
{
    private readonly CharacterStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>What a level pays at most, and how many levels the cheapest upgrade may take.</summary>
    private const int LevelPay = 150;
    private const int LevelsToFirstUpgrade = 3;

    /// <summary>
    /// The object is switched off before the component is added and is never switched on here, so
    /// the lists are filled and read on a manager that is not active in the scene. Keep that order
    /// when changing this.
    /// </summary>
    private static CharacterManager Filled()
    {
        var o = new SceneObject("Characters");
        o.SetActive(false);
        var manager = o.AddComponent<CharacterManager>();
        CharacterContent.Fill(manager);
        return manager;
    }

    /// <summary>
    /// Pairs each list with the type its parts must carry; the tests use that type to look up
    /// templates and to pick the matching default name.
    /// </summary>
    private static IEnumerable<(CharacterPartType type, List<CharacterPartInfo> parts)> Lists(CharacterManager m) =>
        [(CharacterPartType.Body, m.lBodyPartInfo), (CharacterPartType.Wing, m.wingPartInfo), (CharacterPartType.Weapon, m.lWeaponPartInfo)];

    [Fact]
    public void Each_list_holds_five_parts_or_more_of_its_own_type_with_unique_names_and_their_templates()
    {
        var m = Filled();
        foreach (var (type, parts) in Lists(m))
        {
            Assert.True(parts.Count >= 5, $"{type}: {parts.Count} parts");
            Assert.All(parts, p => Assert.Equal(type, p.type));
            // The counts agree only if no name repeats. Names must be unique within a type,
            // because a template is looked up by type and name.
            Assert.Equal(parts.Count, parts.Select(p => p.partName).Distinct().Count());
            // Same rather than Equal: the part must refer to the registered template itself, not
            // to a copy of it.
            Assert.All(parts, p => Assert.Same(Template(type, p.partName), p.partPrefab));
        }
    }

    [Fact]
    public void The_defaults_are_in_the_catalogue_free_and_owned_and_no_other_part_is()
    {
        var m = Filled();
        foreach (var (type, parts) in Lists(m))
        {
            // Lists yields three types, so the last arm stands for the weapon.
            string name = type switch { CharacterPartType.Body => m.defaultBody, CharacterPartType.Wing => m.defaultWing, _ => m.defaultWeapon };
            var owned = parts.Where(p => p.initalPurchased).ToList();
            // Must come before owned[0] is read: it proves there is exactly one owned part.
            Assert.Single(owned);
            Assert.Equal(name, owned[0].partName);
            Assert.Equal(0, owned[0].cost);
            Assert.All(parts.Where(p => !p.initalPurchased), p => Assert.True(p.cost > 0, $"{p.partName} is free"));
        }
    }

    [Fact]
    public void Prices_put_the_first_upgrade_within_three_levels_and_the_dearest_at_a_few_thousand()
    {
        var m = Filled();
        var bought = Lists(m).SelectMany(l => l.parts).Where(p => !p.initalPurchased).ToList();
        int cheapest = bought.Min(p => p.cost);
        // Both ends count as inside. With 150 coins a level and three levels, the upper end is 450
        // plus the starting coins; the lower end keeps the cheapest part from costing less than
        // the player starts with.
        Assert.InRange(cheapest, GameScene.StartingCoins, LevelPay * LevelsToFirstUpgrade + GameScene.StartingCoins);
        Assert.InRange(bought.Max(p => p.cost), 2000, 6000);
    }

    [Fact]
    public void A_dearer_part_is_never_weaker_and_the_defaults_are_the_weakest()
    {
        var m = Filled();
        foreach (var (type, parts) in Lists(m))
        {
            var byCost = parts.OrderBy(p => p.cost).ToList();
            // Comparing neighbours is enough, since "not weaker" carries along the sorted list:
            // abilities 2, 3, 3, 4 pass, while 2, 4, 3 fails at the last step.
            for (int i = 1; i < byCost.Count; i++)
                Assert.True(byCost[i].ability >= byCost[i - 1].ability, $"{byCost[i].partName} is weaker than the cheaper {byCost[i - 1].partName}");
            // The default is the one free part, so it sorts first. This strict check rejects a
            // list in which all abilities are equal, which the loop above would let through.
            Assert.True(byCost[^1].ability > byCost[0].ability, $"no {type} is better than the default");
        }
        // A body's ability is a number of lives, so it must be whole: 3 equals its floor, 2.5 does
        // not.
        Assert.All(m.lBodyPartInfo, p => Assert.True(p.ability >= 2f && p.ability == MathF.Floor(p.ability), $"{p.partName}: {p.ability} lives"));
        Assert.All(m.wingPartInfo, p => Assert.InRange(p.ability, 1f, 2f));
        Assert.All(m.lWeaponPartInfo, p => Assert.InRange(p.ability, 2f, 10f));
    }

    [Fact]
    public void Dances_are_four_or_more_clips_every_body_has_each_with_an_icon()
    {
        var m = Filled();
        Assert.True(m.lDanceClips.Count >= 4);
        // Clips and icons are two lists matched by index, so their lengths have to agree.
        Assert.Equal(m.lDanceClips.Count, m.lDanceIcon.Count);
        Assert.Equal(m.lDanceClips.Count, m.lDanceClips.Distinct().Count());
        foreach (var body in m.lBodyPartInfo)
        {
            var player = body.partPrefab!.GetComponent<CharacterClipPlayer>()!;
            Assert.All(m.lDanceClips, d => Assert.True(player.HasClip(d), $"{body.partName} cannot dance \"{d}\""));
        }
        m.curDanceAniIndex = 2;
        Assert.Equal(m.lDanceClips[2], m.GetCurDanceAni());
        // One past the last valid index: the manager must answer with an empty name instead of
        // throwing.
        m.curDanceAniIndex = m.lDanceClips.Count;
        Assert.Equal("", m.GetCurDanceAni());
    }

    [Fact]
    public void Filling_again_replaces_the_lists_instead_of_adding_to_them()
    {
        var m = Filled();
        var sizes = (m.lBodyPartInfo.Count, m.wingPartInfo.Count, m.lWeaponPartInfo.Count, m.lDanceClips.Count, m.lDanceIcon.Count);
        // Fills the same manager a second time; lists that were only appended to would double in
        // size here.
        CharacterContent.Fill(m);
        Assert.Equal(sizes, (m.lBodyPartInfo.Count, m.wingPartInfo.Count, m.lWeaponPartInfo.Count, m.lDanceClips.Count, m.lDanceIcon.Count));
    }

    /// <summary>
    /// Gives the share of pixels that are more than about half opaque: 1000 such pixels out of 4000
    /// give 0.25. The cast to float keeps the division from being cut down to 0.
    /// </summary>
    private static float Covered(Sprite sprite)
    {
        var pixels = sprite.texture.GetPixels32();
        return pixels.Count(p => p.a > 128) / (float)pixels.Length;
    }

    [Fact]
    public void Every_part_and_dance_has_its_own_picture_with_the_model_filling_a_good_part_of_it()
    {
        var m = Filled();
        // Dance icons have no name of their own here, so they are labelled by index ("dance 0")
        // for the failure messages.
        var sprites = Lists(m).SelectMany(l => l.parts).Select(p => (p.partName, p.icon)).Concat(m.lDanceIcon.Select((s, i) => ("dance " + i, s))).ToList();
        foreach (var (name, icon) in sprites)
        {
            Assert.True(icon, $"{name} has no icon");
            Assert.Equal(CharacterIcons.Size, icon!.texture.width);
            // The lower bound catches an empty or tiny picture, the upper one a picture whose
            // ground is filled in.
            Assert.InRange(Covered(icon), 0.08f, 0.9f);
        }
        // No two icons alike: one picture reused would pass every check above.
        var seen = new HashSet<string>();
        // Add returns false for a value already in the set. The hash is turned into text because
        // byte arrays compare by reference, so equal hashes would otherwise count as different.
        foreach (var (name, icon) in sprites)
            Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(icon!.texture.EncodeToPNG()))), $"{name}'s icon repeats another");
    }

    [Fact]
    public void Icons_are_painted_once_per_run()
    {
        var first = Filled();
        var second = Filled();
        // Two separate managers must share the same sprite object, which shows the second fill did
        // not paint it again.
        Assert.Same(first.lBodyPartInfo[0].icon, second.lBodyPartInfo[0].icon);
        Assert.Same(first.lDanceIcon[0], second.lDanceIcon[0]);
    }

    /// <summary>
    /// Averages only the fully opaque pixels, so the clear ground and soft edges do not pull the
    /// colour towards theirs. With no opaque pixel the result is NaN, and the comparisons made on
    /// it in the test fail.
    /// </summary>
    private static Color Average(Texture2D texture)
    {
        float r = 0f, g = 0f, b = 0f;
        int n = 0;
        foreach (Color p in texture.GetPixels32())
        {
            if (p.a < 0.99f) continue;
            (r, g, b, n) = (r + p.r, g + p.g, b + p.b, n + 1);
        }
        return new Color(r / n, g / n, b / n);
    }

    [Fact]
    public void A_body_icon_shows_the_body_in_its_colours_on_a_clear_ground()
    {
        var m = Filled();
        var chick = m.lBodyPartInfo.Single(p => p.partName == "Chick").icon!.texture;
        var frog = m.lBodyPartInfo.Single(p => p.partName == "Froggy").icon!.texture;
        Assert.Equal(0, chick.GetPixel(0, 0).a);
        // A yellow chick and a green frog, on average over what the picture shows.
        var c = Average(chick);
        var f = Average(frog);
        // Yellow is strong in red and green and weak in blue, so both are measured against blue,
        // with a margin.
        Assert.True(c.r > c.b + 0.3f && c.g > c.b + 0.2f, $"chick middle {c}");
        Assert.True(f.g > f.r + 0.1f && f.g > f.b + 0.1f, $"frog middle {f}");
    }
}
