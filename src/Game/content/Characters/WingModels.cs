/*
 * Each public method makes its materials, lists the pieces of a right wing and hands them to Pair
 * along with the beat's period and amplitude. Pair builds both sides under the root, then gives
 * the root a clip player whose default clip is the flap made by CharacterClips. The two sides use
 * the same material objects, so a change to one shows on both. The hinge names tie the model to
 * the clip: its curves find the joints by their paths below the root.
 */
using System.Numerics;
using Engine;
using static ModelKit;

/// <summary>
/// The five pairs of wings: feathers, a butterfly's, a bat's, crystal and phoenix. A pair has two hinges
/// (<see cref="CharacterRig.WingL"/>, <see cref="CharacterRig.WingR"/>) that its own clip player beats, so wings flap
/// on any body they are put on. Each is written for the right side and mirrored for the left.
/// </summary>
public static class WingModels
{
    /// <summary>One piece of a right wing, in the hinge's space (+X outwards, +Y up, +Z towards the body's front).</summary>
    private readonly record struct Piece(PrimitiveType type, Vector3 position, Vector3 scale, Vector3 euler, Material material, bool cone = false);

    public static void Feathers(SceneObject root)
    {
        var white = Lit(new Color(1f, 1f, 1f));
        var cream = Lit(new Color(0.9f, 0.95f, 1f));
        var tip = Lit(new Color(0.62f, 0.84f, 1f));
        // The feathers fan out at 24, 4 and -16 degrees, each a little further back in z so that
        // the overlaps layer cleanly. The first is 6.6 long, so its outer end lies near (6.4,
        // 2.5), and the blue piece at (6.2, 2.6) caps it. A change to that feather's angle or
        // length must move the cap too.
        Pair(root, period: 0.5f, amplitude: 30f,
            new Piece(PrimitiveType.Sphere, new Vector3(3.4f, 1.2f, 0f), new Vector3(6.6f, 2.4f, 0.9f), new Vector3(0f, 0f, 24f), white),
            new Piece(PrimitiveType.Sphere, new Vector3(6.2f, 2.6f, -0.1f), new Vector3(2.8f, 1.6f, 0.7f), new Vector3(0f, 0f, 30f), tip),
            new Piece(PrimitiveType.Sphere, new Vector3(3f, 0f, -0.2f), new Vector3(5.6f, 2f, 0.8f), new Vector3(0f, 0f, 4f), cream),
            new Piece(PrimitiveType.Sphere, new Vector3(2.4f, -1.2f, -0.3f), new Vector3(4.2f, 1.7f, 0.7f), new Vector3(0f, 0f, -16f), white));
    }

    public static void Butterfly(SceneObject root)
    {
        var pink = Lit(new Color(1f, 0.45f, 0.75f));
        var cyan = Lit(new Color(0.35f, 0.85f, 1f));
        var spot = Glow(new Color(1f, 0.97f, 0.6f));
        var vein = Lit(new Color(0.35f, 0.2f, 0.45f));
        // The spots and the vein have a larger z than the wings they lie on, so they stand out of
        // the +Z face instead of being buried. The vein's 30 degrees nearly follow the upper
        // wing's 28, which keeps it along the wing.
        Pair(root, period: 0.9f, amplitude: 40f,
            new Piece(PrimitiveType.Sphere, new Vector3(3.2f, 2.3f, 0f), new Vector3(6f, 5f, 0.5f), new Vector3(0f, 0f, 28f), pink),
            new Piece(PrimitiveType.Sphere, new Vector3(2.5f, -1.8f, -0.1f), new Vector3(4.2f, 3.6f, 0.5f), new Vector3(0f, 0f, -22f), cyan),
            new Piece(PrimitiveType.Sphere, new Vector3(4.4f, 3.1f, 0.3f), new Vector3(1.6f, 1.6f, 0.3f), Vector3.Zero, spot),
            new Piece(PrimitiveType.Sphere, new Vector3(3f, -2.2f, 0.2f), new Vector3(1.1f, 1.1f, 0.3f), Vector3.Zero, spot),
            new Piece(PrimitiveType.Cube, new Vector3(2.9f, 2.2f, 0.15f), new Vector3(5f, 0.25f, 0.3f), new Vector3(0f, 0f, 30f), vein));
    }

    public static void Bat(SceneObject root)
    {
        var bone = Lit(new Color(0.3f, 0.22f, 0.38f));
        var skin = Lit(new Color(0.55f, 0.3f, 0.65f));
        var claw = Lit(new Color(0.95f, 0.92f, 0.85f));
        // The bone leans 58 degrees outwards and ends near (5.8, 3.75), where the knuckle sphere
        // sits and the claw's base is sunk. The skin is three square plates turned 45 degrees,
        // whose lower corners make the jagged edge; they lie 0.1 behind the bone. The claw's
        // Sphere type is ignored because cone is set.
        Pair(root, period: 0.36f, amplitude: 28f,
            new Piece(PrimitiveType.Cylinder, new Vector3(3f, 2f, 0f), new Vector3(0.6f, 3.3f, 0.6f), new Vector3(0f, 0f, -58f), bone),
            new Piece(PrimitiveType.Cube, new Vector3(2.6f, 0.8f, -0.1f), new Vector3(3.2f, 3.2f, 0.25f), new Vector3(0f, 0f, 45f), skin),
            new Piece(PrimitiveType.Cube, new Vector3(4.6f, 1.7f, -0.1f), new Vector3(2.6f, 2.6f, 0.25f), new Vector3(0f, 0f, 45f), skin),
            new Piece(PrimitiveType.Cube, new Vector3(1.4f, -0.2f, -0.1f), new Vector3(2.4f, 2.4f, 0.25f), new Vector3(0f, 0f, 45f), skin),
            new Piece(PrimitiveType.Sphere, new Vector3(5.9f, 3.7f, 0f), new Vector3(0.9f), Vector3.Zero, bone),
            new Piece(PrimitiveType.Sphere, new Vector3(6.1f, 4.3f, 0f), new Vector3(0.7f, 1.4f, 0.7f), new Vector3(0f, 0f, -20f), claw, cone: true));
    }

    public static void Crystal(SceneObject root)
    {
        var ice = Lit(new Color(0.45f, 0.9f, 1f));
        var deep = Lit(new Color(0.3f, 0.55f, 1f));
        var shine = Glow(new Color(0.85f, 1f, 1f));
        // Cubes turned 45 degrees about Z show as diamonds. The last shares its centre and angle
        // with the deep blue one but sits 0.25 forward, so its face at 0.4 stands clear of the
        // other's at 0.3.
        Pair(root, period: 0.7f, amplitude: 18f,
            new Piece(PrimitiveType.Cube, new Vector3(2f, 0.9f, 0f), new Vector3(2.8f, 2.8f, 0.7f), new Vector3(0f, 0f, 45f), ice),
            new Piece(PrimitiveType.Cube, new Vector3(4.2f, 2.5f, 0f), new Vector3(2.4f, 2.4f, 0.6f), new Vector3(0f, 0f, 45f), deep),
            new Piece(PrimitiveType.Cube, new Vector3(3.9f, -0.4f, 0f), new Vector3(1.8f, 1.8f, 0.6f), new Vector3(0f, 0f, 45f), ice),
            new Piece(PrimitiveType.Cube, new Vector3(6f, 3.9f, 0f), new Vector3(1.5f, 1.5f, 0.5f), new Vector3(0f, 0f, 45f), ice),
            new Piece(PrimitiveType.Cube, new Vector3(4.2f, 2.5f, 0.25f), new Vector3(0.9f, 0.9f, 0.3f), new Vector3(0f, 0f, 45f), shine));
    }

    public static void Phoenix(SceneObject root)
    {
        var red = Lit(new Color(1f, 0.3f, 0.22f));
        var orange = Lit(new Color(1f, 0.58f, 0.15f));
        var yellow = Lit(new Color(1f, 0.88f, 0.3f));
        var flame = Glow(new Color(1f, 0.95f, 0.55f));
        // Four feathers fan from 34 down to -24 degrees, each 0.1 behind the one above. The flame
        // is drawn as a cone whatever its type says; its base lies by the top feather's outer end,
        // near (6.9, 4.1), so the two must move together.
        Pair(root, period: 0.45f, amplitude: 35f,
            new Piece(PrimitiveType.Sphere, new Vector3(3.8f, 2f, 0f), new Vector3(7.6f, 2f, 0.8f), new Vector3(0f, 0f, 34f), red),
            new Piece(PrimitiveType.Sphere, new Vector3(3.9f, 0.8f, -0.1f), new Vector3(7.4f, 1.9f, 0.7f), new Vector3(0f, 0f, 14f), orange),
            new Piece(PrimitiveType.Sphere, new Vector3(3.4f, -0.4f, -0.2f), new Vector3(6.2f, 1.7f, 0.6f), new Vector3(0f, 0f, -6f), yellow),
            new Piece(PrimitiveType.Sphere, new Vector3(2.6f, -1.4f, -0.3f), new Vector3(4.4f, 1.5f, 0.6f), new Vector3(0f, 0f, -24f), orange),
            new Piece(PrimitiveType.Cylinder, new Vector3(7.2f, 4.4f, 0f), new Vector3(1.2f, 1.6f, 0.6f), new Vector3(0f, 0f, -40f), flame, cone: true));
    }

    // The hinges sit either side of the socket; the left pieces mirror the right ones across the body's middle.
    private static void Pair(SceneObject root, float period, float amplitude, params Piece[] pieces)
    {
        // The side is the sign of X: -1 builds the left wing and 1 the right, from the same list.
        foreach (var (name, side) in new[] { (CharacterRig.WingL, -1f), (CharacterRig.WingR, 1f) })
        {
            // The clip writes the hinge's rotation as whole angles, so a turn set here would be
            // lost once it plays. The backward opening therefore has its own joint below, which
            // the clip doesn't key.
            var hinge = ModelKit.Joint(name, root.transform, new Vector3(1.1f * side, 0f, 0f));
            // The wing opens a little backwards, away from the body it sits on.
            var open = ModelKit.Joint("Blade", hinge, Vector3.Zero, new Vector3(0f, 14f * side, 0f));
            for (int i = 0; i < pieces.Length; i++)
            {
                var p = pieces[i];
                // A mirror across X flips the X position and the turns about Y and Z, but not the
                // turn about X. A feather at x = 3.4 turned 24 degrees goes to x = -3.4 turned
                // -24. The scale stays positive, which keeps the faces outward; this works because
                // the primitives are symmetrical in X themselves.
                var at = new Vector3(p.position.X * side, p.position.Y, p.position.Z);
                var euler = new Vector3(p.euler.X, p.euler.Y * side, p.euler.Z * side);
                // A cone takes its shape from ModelKit and points along its own +Y, so the piece's
                // type isn't read here.
                if (p.cone) ConePart("Piece " + i, open, at, p.scale, p.material, euler);
                else Part(p.type, "Piece " + i, open, at, p.scale, p.material, euler);
            }
        }
        var player = root.AddComponent<CharacterClipPlayer>();
        // The name given here must match defaultClip below, which picks the clip by that name.
        player.AddClip("flap", CharacterClips.Flap(period, amplitude).ToClip());
        player.defaultClip = "flap";
    }
}
