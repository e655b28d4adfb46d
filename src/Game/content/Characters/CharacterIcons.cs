using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// The store's pictures of every part and dance, painted from the models once per run: a body from the front, a pair
/// of wings from behind, a weapon tilted across the picture, and a dance as the default character caught in a
/// telling pose of it over a coloured disc.
/// </summary>
public sealed class CharacterIcons
{
    public const int Size = 128;

    private static readonly PerRun<CharacterIcons?> s_all = new(() => null);

    private readonly Dictionary<(CharacterPartType, string), Sprite> _parts = new();
    private readonly List<Sprite> _dances = new();

    /// <summary>Seconds into each dance at which its icon catches the character.</summary>
    public static float[] DanceIconTimes => [0f, 0.15f, 0.5f, 0.2f];

    public static Color[] DanceBackdrops =>
    [
        new(1f, 0.62f, 0.32f), new(0.42f, 0.72f, 1f), new(0.72f, 0.52f, 1f), new(0.42f, 0.86f, 0.52f),
    ];

    /// <summary>The icons of this run, painted on first use.</summary>
    public static CharacterIcons All() => s_all.Value ??= Paint();

    public Sprite? Part(CharacterPartType type, string name) => _parts.TryGetValue((type, name), out var s) ? s : null;

    public Sprite? Dance(int index) => (uint)index < (uint)_dances.Count ? _dances[index] : null;

    public int partCount => _parts.Count;
    public int danceCount => _dances.Count;

    /// <summary>Paints every icon anew (registering the templates when needed).</summary>
    public static CharacterIcons Paint()
    {
        CharacterContent.Register();
        var icons = new CharacterIcons();
        var painter = new IconPainter(Size);
        foreach (var recipe in CharacterContent.Parts)
        {
            var template = Template(recipe.type, recipe.name);
            if (template is null) continue;
            painter.Clear();
            Texture2D texture;
            switch (recipe.type)
            {
                case CharacterPartType.Body:
                    painter.Add(template.transform, Matrix4x4.Identity);
                    texture = painter.Paint(FrontView);
                    break;
                case CharacterPartType.Wing:
                    painter.Add(template.transform, Matrix4x4.Identity);
                    texture = painter.Paint(new Vector3(-0.25f, -0.45f, 1f), fill: 0.92f);
                    break;
                default:
                    painter.Add(template.transform, Matrix4x4.CreateRotationZ(-38f * Mathf.Deg2Rad));
                    texture = painter.Paint(new Vector3(0.1f, -0.2f, -1f), fill: 0.9f);
                    break;
            }
            texture.name = "Icon " + recipe.type + " " + recipe.name;
            icons._parts[(recipe.type, recipe.name)] = Sprite.Create(texture);
        }

        var body = Template(CharacterPartType.Body, CharacterContent.DefaultBody);
        var info = body?.GetComponent<CharacterBodyInfo>();
        var attachments = new List<(Transform, Transform)>();
        if (info is not null)
            foreach (var type in new[] { CharacterPartType.Wing, CharacterPartType.Weapon })
                if (info.GetSocket(type) is { } socket && Template(type, CharacterContent.DefaultOf(type)) is { } part)
                    attachments.Add((socket, part.transform));
        var clips = CharacterClips.Build(1f);
        var dances = CharacterClips.Dances;
        var times = DanceIconTimes;
        var backdrops = DanceBackdrops;
        for (int i = 0; i < dances.Length; i++)
        {
            painter.Clear();
            var pose = clips.Find(c => c.name == dances[i]);
            if (body is not null) painter.Add(body.transform, Matrix4x4.Identity, pose, times[i % times.Length], attachments);
            var texture = painter.Paint(FrontView, backdrops[i % backdrops.Length], fill: 0.8f);
            texture.name = "Icon " + dances[i];
            icons._dances.Add(Sprite.Create(texture));
        }
        return icons;
    }

    /// <summary>From the front, a little from the right and above.</summary>
    private static Vector3 FrontView => new(-0.45f, -0.4f, -1f);

    private static SceneObject? Template(CharacterPartType type, string name) => Resources.Load<SceneObject>(CharacterContent.PathOf(type, name));
}
