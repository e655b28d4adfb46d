/*
 * Builds each playable figure in code from primitive shapes. Every public builder first hands its
 * root and a palette with proportions to Body, which assembles the shared skeleton, attaches the
 * clip player and socket list, and returns the group holding the trunk. The builder then hangs
 * face, ears, horns or tail on that group, so those features follow the trunk, while arms, feet
 * and the wing socket hang one level higher, on the pivot. Feature offsets are fixed numbers
 * measured from the trunk's centre and fitted to its size, so changing a size means moving them by
 * hand. Nothing clears a root beforehand; give each root to one builder, once.
 */
using System.Numerics;
using Engine;
using static ModelKit;

/// <summary>
/// The five bodies: a chick, a cat, a frog, a dragon and a robot. Each is a chubby figure about
/// <see cref="CharacterRig.Height"/> units tall facing +Z, with a face, stubby arms and feet on the shared joints,
/// a wing socket on its back and a weapon socket in its right hand, and its own clips.
/// </summary>
public static class BodyModels
{
    /// <summary>
    /// Shared by every dark facial detail, such as pupils, whiskers and nostrils, so one edit
    /// recolours them on several bodies.
    /// </summary>
    private static readonly Color Ink = new(0.13f, 0.12f, 0.2f);
    private static readonly Color Blush = new(1f, 0.55f, 0.62f);

    /// <summary>Colours and proportions a body is made of; the features on top come from its own builder.</summary>
    private sealed record Look(Color skin, Color belly, Color limbs, Color feet, Vector3 size, float tempo, PrimitiveType shape = PrimitiveType.Sphere);

    /// <summary>
    /// The trunk is 9.6 deep, so its front lies at z 4.8; the beak's centre at 4.9 leaves it half
    /// sunk there instead of floating ahead.
    /// </summary>
    public static void Chick(SceneObject root)
    {
        var shape = Body(root, new Look(new Color(1f, 0.83f, 0.2f), new Color(1f, 0.95f, 0.72f), new Color(1f, 0.74f, 0.16f),
            new Color(1f, 0.5f, 0.16f), new Vector3(10f, 9.6f, 9.6f), tempo: 0.9f));
        var beak = Lit(new Color(1f, 0.52f, 0.15f));
        // The pitch of 90 degrees turns the cone's upright axis towards +Z, so its height of 2.4
        // becomes the beak's length.
        ConePart("Beak", shape, new Vector3(0f, -0.2f, 4.9f), new Vector3(2.2f, 2.4f, 1.6f), beak, new Vector3(90f, 0f, 0f));
        Eyes(shape, 1.8f, 1.1f, 4.1f, 1f);
        Cheeks(shape, 3.1f, -0.6f, 3.7f);
        var tuft = Lit(new Color(1f, 0.62f, 0.12f));
        ConePart("Tuft", shape, new Vector3(0f, 5.3f, 0.2f), new Vector3(1.4f, 2.2f, 1.4f), tuft, new Vector3(-15f, 0f, 0f));
        // The side tufts mirror each other: opposite x offsets with opposite rolls, which lean
        // both tops away from the middle one.
        ConePart("TuftL", shape, new Vector3(-0.8f, 5f, 0f), new Vector3(1f, 1.6f, 1f), tuft, new Vector3(-10f, 0f, 30f));
        ConePart("TuftR", shape, new Vector3(0.8f, 5f, 0f), new Vector3(1f, 1.6f, 1f), tuft, new Vector3(-10f, 0f, -30f));
        Part(PrimitiveType.Cube, "Tail", shape, new Vector3(0f, -1.4f, -4.6f), new Vector3(2.6f, 0.8f, 2.2f), tuft, new Vector3(-30f, 0f, 0f));
    }

    public static void Kitty(SceneObject root)
    {
        var skin = new Color(1f, 0.64f, 0.32f);
        var shape = Body(root, new Look(skin, new Color(1f, 0.93f, 0.82f), skin, new Color(1f, 0.93f, 0.82f),
            new Vector3(10f, 9.4f, 9.4f), tempo: 1f));
        var fur = Lit(skin);
        var inner = Lit(Blush);
        // Each pass builds one side. Mirroring across the middle flips x, yaw and roll, so those
        // are multiplied by side; pitch stays the same for both.
        foreach (float side in new[] { -1f, 1f })
        {
            ConePart("Ear", shape, new Vector3(2.5f * side, 4.2f, 0f), new Vector3(2.8f, 3f, 1.6f), fur, new Vector3(-6f, 0f, -22f * side));
            // Shares the outer ear's tilt but sits 0.55 further forward and is thinner, so the
            // pink shows at the front only.
            ConePart("InnerEar", shape, new Vector3(2.45f * side, 4.1f, 0.55f), new Vector3(1.6f, 2f, 0.7f), inner, new Vector3(-6f, 0f, -22f * side));
            // The two whiskers fan out: the upper one, at y -0.6, rises towards its outer end by 8
            // degrees, and the lower one, at -1.2, drops by 8.
            for (int w = 0; w < 2; w++)
                Part(PrimitiveType.Cube, "Whisker", shape, new Vector3(3.6f * side, -0.6f - w * 0.6f, 3.6f), new Vector3(2.6f, 0.16f, 0.16f),
                    Lit(Ink), new Vector3(0f, -25f * side, (w == 0 ? 8f : -8f) * side));
        }
        Part(PrimitiveType.Sphere, "Stripe", shape, new Vector3(0f, 3.9f, 1.2f), new Vector3(1.4f, 1.4f, 3.4f), Lit(new Color(0.92f, 0.46f, 0.2f)),
            new Vector3(-30f, 0f, 0f));
        Eyes(shape, 1.8f, 0.9f, 4.1f, 1f);
        Part(PrimitiveType.Sphere, "Nose", shape, new Vector3(0f, -0.3f, 4.8f), new Vector3(0.9f, 0.7f, 0.6f), inner);
        Cheeks(shape, 3f, -0.7f, 3.7f);
        // The joint sits where the tail meets the trunk and its parts are stacked along the
        // joint's own up axis, so turning the joint swings base and tip together.
        var tail = Joint("Tail", shape, new Vector3(1.2f, -3.2f, -4f), new Vector3(-50f, 0f, -30f));
        Part(PrimitiveType.Capsule, "TailBase", tail, new Vector3(0f, 1.6f, 0f), new Vector3(1.2f, 1.8f, 1.2f), fur);
        Part(PrimitiveType.Sphere, "TailTip", tail, new Vector3(0f, 3.6f, 0f), new Vector3(1.5f), Lit(new Color(1f, 0.93f, 0.82f)));
    }

    /// <summary>
    /// Places its own eyes instead of calling Eyes, because they need skin-coloured bumps beneath
    /// them and sit near the top of the trunk, whose half height is 4.2.
    /// </summary>
    public static void Froggy(SceneObject root)
    {
        var skin = new Color(0.42f, 0.85f, 0.36f);
        var shape = Body(root, new Look(skin, new Color(0.88f, 0.97f, 0.6f), skin, new Color(0.3f, 0.72f, 0.3f),
            new Vector3(11.2f, 8.4f, 9.6f), tempo: 1.05f));
        var green = Lit(skin);
        var white = Lit(Color.white);
        var dark = Lit(Ink);
        var glint = Glow(Color.white);
        foreach (float side in new[] { -1f, 1f })
        {
            // Eyes bulge out of the top of the head.
            Part(PrimitiveType.Sphere, "EyeBump", shape, new Vector3(2.4f * side, 3.5f, 1.6f), new Vector3(3.6f, 3.4f, 3.4f), green);
            Part(PrimitiveType.Sphere, "Eye", shape, new Vector3(2.4f * side, 4f, 2.6f), new Vector3(2.6f, 2.6f, 1.8f), white);
            // Each layer must reach further forward than the one beneath or it disappears inside
            // it: the eye ends at z 3.5, the pupil at 3.75 and the glint at 3.97.
            Part(PrimitiveType.Sphere, "Pupil", shape, new Vector3(2.4f * side, 4f, 3.45f), new Vector3(1.4f, 1.6f, 0.6f), dark);
            // Placed at 2.1 instead of the pupil's 2.4, so each highlight lies towards the middle
            // of the face.
            Part(PrimitiveType.Sphere, "Glint", shape, new Vector3(2.1f * side, 4.45f, 3.72f), new Vector3(0.5f), glint);
        }
        Part(PrimitiveType.Cube, "Mouth", shape, new Vector3(0f, -0.4f, 4.75f), new Vector3(4.2f, 0.35f, 0.4f), Lit(new Color(0.75f, 0.2f, 0.3f)));
        Cheeks(shape, 3.6f, 0.2f, 3.9f);
        var spots = Lit(new Color(0.3f, 0.66f, 0.28f));
        // The spots sit on the back, and their opposite yaws turn each flat disc outwards to
        // follow the curve of the trunk.
        Part(PrimitiveType.Sphere, "Spot", shape, new Vector3(-2.2f, 1.5f, -4.2f), new Vector3(2f, 2f, 0.8f), spots, new Vector3(0f, 25f, 0f));
        Part(PrimitiveType.Sphere, "Spot", shape, new Vector3(2.6f, -1.2f, -4f), new Vector3(1.6f, 1.6f, 0.8f), spots, new Vector3(0f, -25f, 0f));
    }

    public static void Dragon(SceneObject root)
    {
        var skin = new Color(0.62f, 0.42f, 0.98f);
        var shape = Body(root, new Look(skin, new Color(1f, 0.86f, 0.45f), skin, new Color(0.5f, 0.32f, 0.85f),
            new Vector3(10f, 9.8f, 9.6f), tempo: 1.1f));
        var hide = Lit(skin);
        var horn = Lit(new Color(1f, 0.9f, 0.6f));
        Part(PrimitiveType.Sphere, "Snout", shape, new Vector3(0f, -0.6f, 4.1f), new Vector3(5f, 3.4f, 3.2f), hide);
        foreach (float side in new[] { -1f, 1f })
        {
            Part(PrimitiveType.Sphere, "Nostril", shape, new Vector3(0.9f * side, -0.2f, 5.65f), new Vector3(0.55f, 0.45f, 0.3f), Lit(Ink));
            ConePart("Horn", shape, new Vector3(1.9f * side, 4.6f, -0.6f), new Vector3(1.3f, 3f, 1.3f), horn, new Vector3(-28f, 0f, -14f * side));
        }
        Eyes(shape, 1.7f, 1.9f, 3.85f, 0.9f);
        var crest = Lit(new Color(1f, 0.45f, 0.5f));
        // The spikes run down the back, shrinking and tipping over: heights 4.6, 3.3 and 2,
        // lengths 1.6, 1.4 and 1.2, pitches -40, -65 and -90, so the last one points straight
        // back.
        for (int i = 0; i < 3; i++)
            ConePart("Crest", shape, new Vector3(0f, 4.6f - i * 1.3f, -1.8f - i * 1.4f), new Vector3(1f, 1.6f - i * 0.2f, 1.3f), crest,
                new Vector3(-40f - i * 25f, 0f, 0f));
        // A pitch of -115 degrees carries the joint's up axis past horizontal, so the tail points
        // backwards and 25 degrees downwards.
        var tail = Joint("Tail", shape, new Vector3(0f, -3f, -4.2f), new Vector3(-115f, 0f, 0f));
        Part(PrimitiveType.Capsule, "TailBase", tail, new Vector3(0f, 1.4f, 0f), new Vector3(1.8f, 1.6f, 1.8f), hide);
        ConePart("TailTip", tail, new Vector3(0f, 3.4f, 0f), new Vector3(1.8f, 1.6f, 0.6f), crest);
    }

    /// <summary>
    /// The only boxy body. Its front face is flat at z 4.3, half of 8.6, so visor, smile and panel
    /// share z 4.35 and stand slightly proud of it.
    /// </summary>
    public static void Robo(SceneObject root)
    {
        var shape = Body(root, new Look(new Color(0.58f, 0.74f, 0.92f), new Color(0.85f, 0.9f, 0.98f), new Color(0.95f, 0.6f, 0.2f),
            new Color(0.36f, 0.42f, 0.58f), new Vector3(9.4f, 9f, 8.6f), tempo: 1.2f, PrimitiveType.Cube));
        var metal = Lit(new Color(0.46f, 0.58f, 0.78f));
        var screen = Lit(new Color(0.12f, 0.16f, 0.3f));
        var light = Glow(new Color(0.35f, 1f, 0.95f));
        Part(PrimitiveType.Cube, "Visor", shape, new Vector3(0f, 1.2f, 4.35f), new Vector3(7f, 3.4f, 0.4f), screen);
        foreach (float side in new[] { -1f, 1f })
        {
            // Centred at z 4.6 to reach 4.75, past the visor's front at 4.55; further back the
            // lights would be buried in the screen.
            Part(PrimitiveType.Sphere, "Eye", shape, new Vector3(1.7f * side, 1.3f, 4.6f), new Vector3(1.5f, 1.7f, 0.3f), light);
            // The roll of 90 degrees lays the cylinder's axis sideways, so the bolts stick out of
            // the flanks. A round bolt looks the same either way, so the roll needs no mirroring.
            Part(PrimitiveType.Cylinder, "Bolt", shape, new Vector3(4.9f * side, 1f, 0f), new Vector3(2f, 0.4f, 2f), metal, new Vector3(0f, 0f, 90f));
        }
        Part(PrimitiveType.Cube, "Smile", shape, new Vector3(0f, -0.25f, 4.35f), new Vector3(2.4f, 0.35f, 0.3f), light);
        Part(PrimitiveType.Cylinder, "Antenna", shape, new Vector3(0f, 5.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f), metal);
        Part(PrimitiveType.Sphere, "Bulb", shape, new Vector3(0f, 7f, 0f), new Vector3(1.4f), Glow(new Color(1f, 0.35f, 0.35f)));
        Part(PrimitiveType.Cube, "Panel", shape, new Vector3(0f, -2.6f, 4.35f), new Vector3(3f, 1.6f, 0.3f), Lit(new Color(0.95f, 0.6f, 0.2f)));
        // Slightly wider and deeper than the trunk, 9.8 by 9 against 9.4 by 8.6, which makes a rim
        // overhanging by 0.2 on each edge.
        Part(PrimitiveType.Cube, "Brow", shape, new Vector3(0f, 4.6f, 0f), new Vector3(9.8f, 0.6f, 9f), metal);
    }

    /// <summary>
    /// The root with its clip player, clips and socket list, the pivot with the trunk, belly, arms, feet and sockets;
    /// answers the trunk's group, where the features go.
    /// </summary>
    private static Transform Body(SceneObject root, Look look)
    {
        // Every joint below is placed relative to this one, so the rig's rest position lifts the
        // whole figure. The trunk gets a group of its own at the same point, which can move
        // without taking the limbs along.
        var pivot = Joint("Pivot", root.transform, CharacterRig.RestPosition(CharacterRig.Pivot));
        var shape = Joint("Shape", pivot, Vector3.Zero);
        var skin = Lit(look.skin);
        Part(look.shape, "Trunk", shape, Vector3.Zero, look.size, skin);
        // A round body gets a lighter belly; a boxy one carries its own front panel.
        if (look.shape == PrimitiveType.Sphere)
            Part(PrimitiveType.Sphere, "Belly", shape, new Vector3(0f, -look.size.Y * 0.16f, look.size.Z * 0.26f),
                new Vector3(look.size.X * 0.66f, look.size.Y * 0.6f, look.size.Z * 0.5f), Lit(look.belly));

        // Shoulders lie 0.4 inside the trunk's side so that no gap shows: a width of 10 gives 4.6,
        // the frog's 11.2 gives 5.2.
        float side = look.size.X * 0.5f - 0.4f;
        var limbs = Lit(look.limbs);
        // Arm joints sit at the shoulders and the arm shapes hang 1.3 below them, so rotating a
        // joint swings the arm from the shoulder instead of spinning it about its middle.
        var armL = Joint("ArmL", pivot, new Vector3(-side, -0.6f, 0.8f));
        var armR = Joint("ArmR", pivot, new Vector3(side, -0.6f, 0.8f));
        // Only a cube trunk gets boxy arms; any other trunk shape falls back to spheres. Feet are
        // spheres on every body.
        var armShape = look.shape == PrimitiveType.Cube ? PrimitiveType.Cube : PrimitiveType.Sphere;
        Part(armShape, "Arm", armL, new Vector3(-0.5f, -1.3f, 0f), new Vector3(2f, 3.2f, 2f), limbs, new Vector3(0f, 0f, -18f));
        Part(armShape, "Arm", armR, new Vector3(0.5f, -1.3f, 0f), new Vector3(2f, 3.2f, 2f), limbs, new Vector3(0f, 0f, 18f));
        // The weapon points forward and up out of the fist: raising the arm sideways keeps it pointing ahead, raising
        // it forwards holds it up high.
        var hand = Joint("WeaponSocket", armR, new Vector3(0.9f, -2.5f, 0.6f), new Vector3(55f, 0f, -20f));

        var feet = Lit(look.feet);
        // Foot joints sit half a unit above the trunk's lowest point, so they follow its height:
        // 9.6 gives -4.3, and the squat frog's 8.4 gives -3.7.
        float low = -look.size.Y * 0.5f + 0.5f;
        foreach (var (name, x) in new[] { ("FootL", -2.1f), ("FootR", 2.1f) })
        {
            var foot = Joint(name, pivot, new Vector3(x, low, 0.4f));
            Part(PrimitiveType.Sphere, "Foot", foot, new Vector3(0f, -0.6f, 0.7f), new Vector3(2.6f, 1.6f, 3.4f), feet);
        }
        // Set 0.3 inside the back surface, so a deeper trunk pushes the socket back with it: a
        // depth of 9.6 puts it at z -4.5.
        var back = Joint("WingSocket", pivot, new Vector3(0f, 1.2f, -look.size.Z * 0.5f + 0.3f));

        // Components are wired from the bottom up: the player receives its clips, the animation
        // component refers to the player, and the body info refers to that component and lists
        // both sockets by part type.
        var player = root.AddComponent<CharacterClipPlayer>();
        CharacterClips.AddTo(player, CharacterClips.Build(look.tempo));
        var ani = root.AddComponent<CharacterAni>();
        ani.mControl = player;
        var info = root.AddComponent<CharacterBodyInfo>();
        info.cAni = ani;
        info.lAddOns.Add(new CharacterBodyInfo.AddOnInfo { type = CharacterPartType.Wing, parent = back });
        info.lAddOns.Add(new CharacterBodyInfo.AddOnInfo { type = CharacterPartType.Weapon, parent = hand });
        return shape;
    }

    /// <summary>
    /// Builds a pair of eyes in three layers, each reaching further forward so the next stays
    /// visible. At size 1 the white ends 0.7 ahead of depth, the pupil 0.85 and the glint 1.05.
    /// </summary>
    private static void Eyes(Transform shape, float apart, float height, float depth, float size)
    {
        var white = Lit(Color.white);
        var dark = Lit(Ink);
        var glint = Glow(Color.white);
        foreach (float side in new[] { -1f, 1f })
        {
            Part(PrimitiveType.Sphere, "Eye", shape, new Vector3(apart * side, height, depth), new Vector3(2.2f, 2.6f, 1.4f) * size, white);
            // The factor 1.02 moves pupils slightly outwards, while 0.85 draws glints inwards:
            // with apart at 1.8 they land at 1.836 and 1.53.
            Part(PrimitiveType.Sphere, "Pupil", shape, new Vector3(apart * side * 1.02f, height - 0.1f, depth + 0.55f * size), new Vector3(1.3f, 1.6f, 0.6f) * size, dark);
            Part(PrimitiveType.Sphere, "Glint", shape, new Vector3(apart * side * 0.85f, height + 0.4f * size, depth + 0.8f * size), new Vector3(0.5f) * size, glint);
        }
    }

    /// <summary>
    /// Adds a flattened blush disc on each side, yawed 35 degrees outwards so that its thin axis
    /// follows the rounded face; callers choose a depth that leaves it partly sunk into the trunk.
    /// </summary>
    private static void Cheeks(Transform shape, float apart, float height, float depth)
    {
        var blush = Lit(Blush);
        foreach (float side in new[] { -1f, 1f })
            Part(PrimitiveType.Sphere, "Cheek", shape, new Vector3(apart * side, height, depth), new Vector3(1.5f, 0.9f, 0.5f), blush, new Vector3(0f, 35f * side, 0f));
    }
}
