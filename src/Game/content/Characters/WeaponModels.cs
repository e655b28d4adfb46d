/*
 * Each public method builds one weapon by adding primitives under the root's transform through
 * ModelKit's Part, ConePart and Joint, and returns nothing. The root's own transform is left
 * alone, so the positions are local to the grip. The methods don't call one another and share only
 * the Gold colour, so one weapon can change without touching the rest. A part is placed by its
 * centre: a cone or cube reaches half its Y scale each way, while the cylinder placements count on
 * a full Y scale each way.
 */
using System.Numerics;
using Engine;
using static ModelKit;

/// <summary>
/// The five weapons: a wooden sword, a star wand, a lollipop, a trident and a thunder hammer. Each stands along +Y
/// from its grip at the origin, flat side towards +Z, about eight units long: a fist-sized hand holds it upright.
/// </summary>
public static class WeaponModels
{
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);

    public static void WoodenSword(SceneObject root)
    {
        var t = root.transform;
        Part(PrimitiveType.Cylinder, "Grip", t, Vector3.Zero, new Vector3(0.7f, 1.1f, 0.7f), Lit(new Color(0.5f, 0.3f, 0.18f)));
        Part(PrimitiveType.Sphere, "Pommel", t, new Vector3(0f, -1.2f, 0f), new Vector3(1f), Lit(new Color(0.95f, 0.4f, 0.3f)));
        Part(PrimitiveType.Cube, "Guard", t, new Vector3(0f, 1.2f, 0f), new Vector3(2.8f, 0.6f, 1f), Lit(new Color(0.62f, 0.4f, 0.22f)));
        var wood = Lit(new Color(0.93f, 0.74f, 0.48f));
        // The blade spans y = 1.5 to 6.5, so it starts on the guard's top face (1.2 + 0.3). Moving
        // or resizing one of them means moving the other.
        Part(PrimitiveType.Cube, "Blade", t, new Vector3(0f, 4f, 0f), new Vector3(1.3f, 5f, 0.5f), wood);
        // The cone is one unit tall before scaling, so it spans 6.45 to 7.55 and sinks 0.05 into
        // the blade, which leaves no gap. Its width and depth scales match the blade's.
        ConePart("Tip", t, new Vector3(0f, 7f, 0f), new Vector3(1.3f, 1.1f, 0.5f), wood);
    }

    public static void StarWand(SceneObject root)
    {
        var t = root.transform;
        Part(PrimitiveType.Cylinder, "Stick", t, new Vector3(0f, 2f, 0f), new Vector3(0.5f, 3.2f, 0.5f), Lit(new Color(0.96f, 0.9f, 1f)));
        Part(PrimitiveType.Cylinder, "Band", t, new Vector3(0f, 0f, 0f), new Vector3(0.65f, 0.4f, 0.65f), Lit(new Color(0.7f, 0.45f, 1f)));
        // The points and the heart hang from this joint, so their positions are offsets from the
        // star's centre and the star moves as one.
        var star = Joint("Star", t, new Vector3(0f, 6.4f, 0f));
        var yellow = Lit(new Color(1f, 0.86f, 0.25f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            float r = a * Mathf.Deg2Rad;
            // A turn of a about Z takes +Y to (-sin a, cos a), the same direction as the offset,
            // so each tip points straight out. For i = 1, a = 72 and the centre is about (-1.05,
            // 0.34). A point runs from 0.3 to 1.9 from the centre, so the heart, with radius 0.95,
            // hides its base.
            ConePart("Point", star, new Vector3(-MathF.Sin(r) * 1.1f, MathF.Cos(r) * 1.1f, 0f), new Vector3(1.3f, 1.6f, 0.6f), yellow, new Vector3(0f, 0f, a));
        }
        Part(PrimitiveType.Sphere, "Heart", star, Vector3.Zero, new Vector3(1.9f, 1.9f, 0.9f), Glow(new Color(1f, 0.97f, 0.7f)));
    }

    public static void Lollipop(SceneObject root)
    {
        var t = root.transform;
        Part(PrimitiveType.Cylinder, "Stick", t, new Vector3(0f, 2.4f, 0f), new Vector3(0.5f, 3.4f, 0.5f), Lit(Color.white));
        // Cylinders stand along Y; the quarter turn about X lays that axis along Z, so the round
        // faces look forward and back instead of up.
        var candy = Joint("Candy", t, new Vector3(0f, 6.8f, 0f), new Vector3(90f, 0f, 0f));
        Part(PrimitiveType.Cylinder, "Disc", candy, Vector3.Zero, new Vector3(4.6f, 0.3f, 4.6f), Lit(new Color(1f, 0.38f, 0.6f)));
        // From here each smaller cylinder is shifted a further 0.12 along local -Y, which the
        // joint turns to -Z. Its face therefore stands clear of the larger one; at equal depth the
        // faces would coincide and flicker.
        Part(PrimitiveType.Cylinder, "Ring", candy, new Vector3(0f, -0.12f, 0f), new Vector3(3.4f, 0.3f, 3.4f), Lit(Color.white));
        Part(PrimitiveType.Cylinder, "Swirl", candy, new Vector3(0f, -0.24f, 0f), new Vector3(2.3f, 0.3f, 2.3f), Lit(new Color(0.45f, 0.85f, 1f)));
        Part(PrimitiveType.Cylinder, "Centre", candy, new Vector3(0f, -0.36f, 0f), new Vector3(1f, 0.3f, 1f), Lit(new Color(1f, 0.85f, 0.3f)));
    }

    public static void Trident(SceneObject root)
    {
        var t = root.transform;
        var gold = Lit(Gold);
        var sea = Lit(new Color(0.2f, 0.75f, 0.75f));
        Part(PrimitiveType.Cylinder, "Shaft", t, new Vector3(0f, 2.2f, 0f), new Vector3(0.5f, 4f, 0.5f), sea);
        Part(PrimitiveType.Cube, "Bar", t, new Vector3(0f, 6.2f, 0f), new Vector3(3.6f, 0.55f, 0.6f), gold);
        // The gem's centre is pushed 0.25 forward, so it reaches z = 0.5 and shows in front of the
        // bar, whose face is at 0.3.
        Part(PrimitiveType.Sphere, "Gem", t, new Vector3(0f, 6.2f, 0.25f), new Vector3(0.9f, 0.9f, 0.5f), Glow(new Color(0.5f, 1f, 0.9f)));
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            Part(PrimitiveType.Cylinder, "Prong", t, new Vector3(x, 7f, 0f), new Vector3(0.45f, 0.8f, 0.45f), gold);
            ConePart("Point", t, new Vector3(x, 8.4f, 0f), new Vector3(0.9f, 1.6f, 0.5f), gold);
        }
        // The middle prong starts at the bar like the outer two but is longer: its point ends at
        // 10.25, theirs at 9.2. All three share the names Prong and Point, so a name alone doesn't
        // tell them apart.
        Part(PrimitiveType.Cylinder, "Prong", t, new Vector3(0f, 7.4f, 0f), new Vector3(0.5f, 1.2f, 0.5f), gold);
        ConePart("Point", t, new Vector3(0f, 9.3f, 0f), new Vector3(1f, 1.9f, 0.55f), gold);
    }

    public static void ThunderHammer(SceneObject root)
    {
        var t = root.transform;
        Part(PrimitiveType.Cylinder, "Handle", t, new Vector3(0f, 2f, 0f), new Vector3(0.65f, 3f, 0.65f), Lit(new Color(0.45f, 0.3f, 0.2f)));
        Part(PrimitiveType.Sphere, "Knob", t, new Vector3(0f, -1.1f, 0f), new Vector3(1f), Lit(Gold));
        // The quarter turn about Z lays the drum across X, so a band's local y of 1.8 or -1.8
        // places it near one end of the drum.
        var head = Joint("Head", t, new Vector3(0f, 6f, 0f), new Vector3(0f, 0f, 90f));
        Part(PrimitiveType.Cylinder, "Drum", head, Vector3.Zero, new Vector3(2.8f, 2.2f, 2.8f), Lit(new Color(0.3f, 0.45f, 0.95f)));
        var gold = Lit(Gold);
        foreach (float y in new[] { -1.8f, 1.8f })
            Part(PrimitiveType.Cylinder, "Band", head, new Vector3(0f, y, 0f), new Vector3(3.1f, 0.35f, 3.1f), gold);
        var bolt = Glow(new Color(1f, 0.95f, 0.35f));
        // The bolt hangs from the root, not the head, so that the head's quarter turn doesn't tip
        // it over. Its z of 1.45 lies just outside the drum's radius of 1.4, and pieces 0.2 deep
        // sink slightly into the drum.
        var zig = Joint("Bolt", t, new Vector3(0f, 6f, 1.45f));
        // Both strokes lean the same way. This one's lower end lies near x = -0.7 and the next
        // one's upper end near 0.7, and the short bar joins them across the middle.
        Part(PrimitiveType.Cube, "Zig", zig, new Vector3(-0.3f, 0.6f, 0f), new Vector3(0.5f, 1.6f, 0.2f), bolt, new Vector3(0f, 0f, -30f));
        Part(PrimitiveType.Cube, "Zag", zig, new Vector3(0.3f, -0.5f, 0f), new Vector3(0.5f, 1.6f, 0.2f), bolt, new Vector3(0f, 0f, -30f));
        Part(PrimitiveType.Cube, "Bar", zig, Vector3.Zero, new Vector3(1.2f, 0.4f, 0.2f), bolt);
    }
}
