/*
 * Registers a demo scene whose builder assembles everything in code: sky and light, a camera over
 * the upper part of the window, a stage of dressed characters, and a board of icons beneath. Build
 * spawns each body, hangs a wing and a weapon on the sockets it reports, and hands its
 * CharacterAni to a CharacterGalleryDirector. BuildBoard returns the clip label, which goes to the
 * same director. From then on the director drives the scene, playing clips on the listed
 * characters and writing the current clip's name into the label.
 */
using System.Numerics;
using Engine;
using Ostrel.Gallery;
using static Ostrel.Gallery.GalleryParts;

/// <summary>
/// A look at the character content: the five bodies on a stage, each with its own wings and weapon, playing their
/// clips in turn (each a step ahead of its neighbour), and the icons of every part and dance below. A tap or Space
/// moves every character on to its next clip. Desktop: --scene CharacterGallery.
/// </summary>
public static class CharacterGallery
{
    public const string Name = "CharacterGallery";

    /// <summary>Share of the window's height the stage takes, from the top; the icon board fills the rest.</summary>
    public const float StageShare = 0.6f;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.skyTopColor = new Color(0.36f, 0.62f, 0.96f);
        RenderSettings.skyHorizonColor = new Color(0.86f, 0.94f, 1f);
        // The ambient colours come from IconPainter, so changing them there changes the light on
        // this stage too.
        RenderSettings.ambientSkyColor = IconPainter.SkyAmbient;
        RenderSettings.ambientGroundColor = IconPainter.GroundAmbient;

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 40f, 112f);
        cameraObject.transform.LookAt(new Vector3(0f, 8f, -2f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 34f;
        camera.farClipPlane = 1000f;
        // The view starts at 1 - 0.6 = 0.4 of the height and runs to the top. The board's
        // anchorMax uses the same 1 - StageShare, so the two meet without a gap or an overlap as
        // long as both follow the constant.
        camera.rect = new Rect(0f, 1f - StageShare, 1f, StageShare);

        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(45f, 200f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.97f, 0.9f);
        light.intensity = 0.8f;

        var stage = new SceneObject("Stage").transform;
        Shape(PrimitiveType.Cylinder, "Platform", stage, new Vector3(0f, -1f, 0f), new Vector3(64f, 1f, 44f), Material.Lit(new Color(0.98f, 0.93f, 0.8f)));
        Shape(PrimitiveType.Cylinder, "Rim", stage, new Vector3(0f, -1.8f, 0f), new Vector3(67f, 1f, 47f), Material.Lit(new Color(0.98f, 0.55f, 0.62f)));

        var director = new SceneObject("Director").AddComponent<CharacterGalleryDirector>();
        var bodies = Specs(CharacterPartType.Body);
        var wings = Specs(CharacterPartType.Wing);
        var weapons = Specs(CharacterPartType.Weapon);
        // Two at the back, three in front, each on its own spot of the stage.
        Vector3[] spots = [new(-11f, 0f, -9f), new(11f, 0f, -9f), new(-20f, 0f, 8f), new(0f, 0f, 10f), new(20f, 0f, 8f)];
        // The shorter of the two lists ends the loop, so a sixth body would need a sixth spot to
        // appear. Wings and weapons wrap round: with three wings, body 4 wears wing 4 % 3 = 1. A
        // body with a socket needs at least one part of that type, as the remainder divides by the
        // count.
        for (int i = 0; i < bodies.Count && i < spots.Length; i++)
        {
            var holder = new SceneObject("Character " + i).transform;
            holder.SetParent(stage, false);
            holder.localPosition = spots[i];
            var body = CharacterContent.Spawn(CharacterPartType.Body, bodies[i], holder);
            var info = body?.GetComponent<CharacterBodyInfo>();
            // A body that did not spawn or carries no CharacterBodyInfo leaves its holder bare and
            // adds nothing to the director. The director staggers clips by list position, not by
            // spot, so later characters then move one clip closer to the first.
            if (info is null) continue;
            if (info.GetSocket(CharacterPartType.Wing) is { } back) CharacterContent.Spawn(CharacterPartType.Wing, wings[i % wings.Count], back);
            if (info.GetSocket(CharacterPartType.Weapon) is { } hand) CharacterContent.Spawn(CharacterPartType.Weapon, weapons[i % weapons.Count], hand);
            if (info.cAni is { } ani) director.characters.Add(ani);
        }
        director.label = BuildBoard();
    }

    /// <summary>
    /// Names keep the order of CharacterContent.Parts, which therefore decides both who stands
    /// where on the stage and the order of icons in a row. A type with no recipes gives an empty
    /// list.
    /// </summary>
    private static List<string> Specs(CharacterPartType type)
    {
        var names = new List<string>();
        foreach (var recipe in CharacterContent.Parts)
            if (recipe.type == type) names.Add(recipe.name);
        return names;
    }

    private static Text BuildBoard()
    {
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.transform;
        var navy = new Color(0.12f, 0.24f, 0.45f);

        var boardObject = new SceneObject("Board", typeof(RectTransform));
        var board = (RectTransform)boardObject.transform;
        board.SetParent(canvas, false);
        board.anchorMin = Vector2.Zero;
        board.anchorMax = new Vector2(1f, 1f - StageShare);
        board.sizeDelta = Vector2.Zero;
        var back = boardObject.AddComponent<Image>();
        back.color = new Color(0.93f, 0.96f, 1f);

        var clip = Panel(canvas, "ClipCard", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(620f, 120f), UISprites.RoundedRect(40),
            new Color(1f, 1f, 1f, 0.9f));
        // The text is a placeholder, overwritten with the current clip's name as soon as the
        // director advances.
        var label = Label(clip.transform, "Clip", "idle", 56, FontStyle.Bold, navy, Vector2.Zero, new Vector2(600f, 100f));

        var icons = CharacterIcons.All();
        // Rows 0 to 2 are the part types with those enum values, and row 3 holds the dances, so
        // renumbering CharacterPartType reorders the board. A missing icon stays in its row as
        // null and keeps its cell.
        var rows = new List<Sprite?>[4];
        for (int r = 0; r < 3; r++)
        {
            rows[r] = new List<Sprite?>();
            foreach (var name in Specs((CharacterPartType)r)) rows[r].Add(icons.Part((CharacterPartType)r, name));
        }
        rows[3] = new List<Sprite?>();
        for (int d = 0; d < icons.danceCount; d++) rows[3].Add(icons.Dance(d));
        var cell = UISprites.RoundedRect(28);
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            for (int c = 0; c < row.Count; c++)
            {
                // Centres each row whatever its length: five cells sit at x = -380, -190, 0, 190
                // and 380, while four start at -285. Rows go down from y = 270 in steps of 180 to
                // -270, which leaves 20 units between 170-wide cells and 10 between rows.
                var at = new Vector2((c - (row.Count - 1) * 0.5f) * 190f, 270f - r * 180f);
                var frame = Panel(board, $"Cell {r}.{c}", new Vector2(0.5f, 0.5f), at, new Vector2(170f, 170f), cell, Color.white);
                var icon = Rect(frame.transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f)).sceneObject.AddComponent<Image>();
                icon.sprite = row[c];
                icon.raycastTarget = false;
            }
        }
        return label;
    }
}
