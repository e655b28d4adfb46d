/*
 * Assembles a figure from primitive shapes and writes its animation clips in code. Build makes a
 * "StandIn" object under the given model, hangs a "Hips" node in it and puts torso, head, cap and
 * four limb joints below that. It then adds a clip player to "StandIn" and registers the clips
 * made by the private clip methods. The clips address nodes by path from "StandIn", such as
 * "Hips/LegL", so node names and curve paths have to change together.
 */
using System.Numerics;
using Engine;

/// <summary>
/// A runner figure of primitives for a rig whose "Model" holds no character model: hips, legs, torso, arms, head and
/// cap, about 3.6 units tall with its feet at the model's origin, and a clip player with the clips the runner asks
/// for ("idle", "run", "turnLeft", "turnRight", "gameOver", "jump").
/// </summary>
public static class RunnerStandInModel
{
    /// <summary>
    /// These constants serve as the key given to AddClip and as the clip's own name, so both stay
    /// equal.
    /// </summary>
    public const string Idle = "idle";
    public const string Run = "run";
    public const string TurnLeft = "turnLeft";
    public const string TurnRight = "turnRight";
    public const string GameOver = "gameOver";
    public const string Jump = "jump";

    /// <summary>
    /// Equals the leg length, which puts the feet at 0. The hip curves write absolute heights, so
    /// they start from this value as well; a bare number there would shift the figure when a clip
    /// plays.
    /// </summary>
    private const float HipHeight = 1.5f;

    /// <summary>Builds the figure under <paramref name="model"/> in the given shirt colour; answers its clip player.</summary>
    public static CharacterClipPlayer Build(Transform model, Color shirt)
    {
        var figure = new SceneObject("StandIn");
        // Passing false keeps local values, so the figure takes on the model's position, rotation
        // and scale.
        figure.transform.SetParent(model, false);
        var hips = Part("Hips", figure.transform, new Vector3(0f, HipHeight, 0f));
        var skin = Material.Lit(new Color(1f, 0.8f, 0.62f));
        // One material instance serves the torso and both arms, so a later change to it recolours
        // all three.
        var shirtMat = Material.Lit(shirt);
        var trousers = Material.Lit(new Color(0.24f, 0.3f, 0.62f));
        Shape(PrimitiveType.Cube, hips, new Vector3(0f, 0.75f, 0f), new Vector3(1.3f, 1.5f, 0.8f), shirtMat);
        Shape(PrimitiveType.Sphere, hips, new Vector3(0f, 1.95f, 0f), new Vector3(1.05f), skin);
        Shape(PrimitiveType.Cube, hips, new Vector3(0f, 2.4f, 0.15f), new Vector3(1.1f, 0.3f, 1.3f), Material.Lit(new Color(1f, 0.82f, 0.2f)));
        foreach (var (name, x, y, size, mat, drop) in new[]
                 {
                     ("ArmL", -0.85f, 1.4f, new Vector3(0.38f, 1.2f, 0.38f), shirtMat, 0.55f),
                     ("ArmR", 0.85f, 1.4f, new Vector3(0.38f, 1.2f, 0.38f), shirtMat, 0.55f),
                     ("LegL", -0.35f, 0f, new Vector3(0.5f, 1.5f, 0.5f), trousers, 0.75f),
                     ("LegR", 0.35f, 0f, new Vector3(0.5f, 1.5f, 0.5f), trousers, 0.75f),
                 })
        {
            // The joint is an unscaled node at the shoulder or hip, and the box hangs below it by
            // drop, so turning the joint swings the limb from its top end. For a leg, drop 0.75 is
            // half of the 1.5 length: the box runs from the joint at height 1.5 down to 0. An
            // arm's drop of 0.55 is just under half of 1.2, leaving 0.05 above the joint.
            var joint = Part(name, hips, new Vector3(x, y, 0f));
            Shape(PrimitiveType.Cube, joint, new Vector3(0f, -drop, 0f), size, mat);
        }

        // The player sits on "StandIn" and not on the model, because the curve paths begin at its
        // child "Hips".
        var player = figure.AddComponent<CharacterClipPlayer>();
        player.AddClip(Idle, IdleClip());
        player.AddClip(Run, RunClip(Run, 0f));
        player.AddClip(TurnLeft, RunClip(TurnLeft, 16f));
        player.AddClip(TurnRight, RunClip(TurnRight, -16f));
        player.AddClip(GameOver, GameOverClip());
        player.AddClip(Jump, JumpClip());
        player.defaultClip = Idle;
        return player;
    }

    private static Transform Part(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = at;
        return o.transform;
    }

    /// <summary>
    /// Scale goes on the shape alone, never on a joint, so no size is passed down to other nodes.
    /// </summary>
    private static void Shape(PrimitiveType type, Transform parent, Vector3 at, Vector3 size, Material material)
    {
        var o = Primitives.Create(type);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = at;
        o.transform.localScale = size;
        o.GetComponent<MeshRenderer>()!.sharedMaterial = material;
    }

    /// <summary>
    /// The last key repeats the first, so a looping clip has no jump. Swing(40, 0.42) goes from 40
    /// degrees to -40 at 0.21 s and back to 40 at 0.42 s.
    /// </summary>
    private static AnimationCurve Swing(float amplitude, float period) => new(
        new Keyframe(0f, amplitude), new Keyframe(period * 0.5f, -amplitude), new Keyframe(period, amplitude));

    /// <summary>
    /// Two equal keys fix an angle for the whole clip; length should match the clip's other curves
    /// so that the loop period stays the same.
    /// </summary>
    private static AnimationCurve Hold(float value, float length) => new(new Keyframe(0f, value), new Keyframe(length, value));

    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(Idle) { wrapMode = WrapMode.Loop };
        // The hips sink from 1.5 to 1.44 at 0.8 s and return by 1.6 s, carrying the whole body
        // since every shape hangs below them.
        clip.SetCurve("Hips", typeof(Transform), "localPosition.y", new AnimationCurve(
            new Keyframe(0f, HipHeight), new Keyframe(0.8f, HipHeight - 0.06f), new Keyframe(1.6f, HipHeight)));
        // Opposite signs mirror the arms about the body's middle; the other clips do the same for
        // z angles.
        clip.SetCurve("Hips/ArmL", typeof(Transform), "localEulerAngles.z", Hold(-8f, 1.6f));
        clip.SetCurve("Hips/ArmR", typeof(Transform), "localEulerAngles.z", Hold(8f, 1.6f));
        return clip;
    }

    // Legs and arms swing in opposition, the hips dip twice a stride; a lean tilts the whole figure into a bend.
    private static AnimationClip RunClip(string name, float lean)
    {
        const float stride = 0.42f;
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
        clip.SetCurve("Hips/LegL", typeof(Transform), "localEulerAngles.x", Swing(40f, stride));
        clip.SetCurve("Hips/LegR", typeof(Transform), "localEulerAngles.x", Swing(-40f, stride));
        clip.SetCurve("Hips/ArmL", typeof(Transform), "localEulerAngles.x", Swing(-50f, stride));
        clip.SetCurve("Hips/ArmR", typeof(Transform), "localEulerAngles.x", Swing(50f, stride));
        // Hips are at 1.5 when the legs are spread widest (0, 0.21 and 0.42 s) and at 1.7 when the
        // legs pass each other (0.105 and 0.315 s). Both depend on stride, so changing it keeps
        // them in step.
        clip.SetCurve("Hips", typeof(Transform), "localPosition.y", new AnimationCurve(
            new Keyframe(0f, HipHeight), new Keyframe(stride * 0.25f, HipHeight + 0.2f), new Keyframe(stride * 0.5f, HipHeight),
            new Keyframe(stride * 0.75f, HipHeight + 0.2f), new Keyframe(stride, HipHeight)));
        clip.SetCurve("Hips", typeof(Transform), "localEulerAngles.x", Hold(10f, stride));
        // Keyed even for a lean of 0, so the plain run sets the figure upright itself after a turn
        // clip has tilted it.
        clip.SetCurve("Hips", typeof(Transform), "localEulerAngles.z", Hold(lean, stride));
        return clip;
    }

    private static AnimationClip GameOverClip()
    {
        var clip = new AnimationClip(GameOver) { wrapMode = WrapMode.Once };
        // The sign is opposite to the run's 10 degree lean, so the body tips over the other way,
        // while the next curve lowers the hips from 1.5 to 0.5 in the same 0.4 s.
        clip.SetCurve("Hips", typeof(Transform), "localEulerAngles.x", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.4f, -75f)));
        clip.SetCurve("Hips", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, HipHeight), new Keyframe(0.4f, 0.5f)));
        clip.SetCurve("Hips/ArmL", typeof(Transform), "localEulerAngles.z", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.4f, -120f)));
        clip.SetCurve("Hips/ArmR", typeof(Transform), "localEulerAngles.z", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.4f, 120f)));
        return clip;
    }

    private static AnimationClip JumpClip()
    {
        var clip = new AnimationClip(Jump) { wrapMode = WrapMode.Once };
        // Legs fold within 0.15 s, stay folded until 0.45 s and are straight again at 0.6 s, when
        // the arms are back too. No curve moves the hips, so this clip gives only the pose and no
        // height.
        var tuck = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, -70f), new Keyframe(0.45f, -70f), new Keyframe(0.6f, 0f));
        clip.SetCurve("Hips/LegL", typeof(Transform), "localEulerAngles.x", tuck);
        clip.SetCurve("Hips/LegR", typeof(Transform), "localEulerAngles.x", tuck);
        clip.SetCurve("Hips/ArmL", typeof(Transform), "localEulerAngles.z", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, -150f), new Keyframe(0.6f, 0f)));
        clip.SetCurve("Hips/ArmR", typeof(Transform), "localEulerAngles.z", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, 150f), new Keyframe(0.6f, 0f)));
        return clip;
    }
}
