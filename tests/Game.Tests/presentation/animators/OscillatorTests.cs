/*
 * Measures the swinging, stepping and fixed-rotation components by stepping frames and reading the
 * transform. Range gives the extremes a value reaches, which the swing tests compare with the
 * starting value plus and minus the amplitude. Each extreme is held between two limits, so a swing
 * that is too small fails as well as one that is too large. The rotation tests count the turns
 * with the game clock stopped, or turn a parent and check what the child keeps.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Animators;

public class OscillatorTests : KitTest
{
    public OscillatorTests() : base(null, launch: false) => host.Start();

    // Signed z angle in degrees, -180 to 180.
    private static float Z(Transform t)
    {
        float z = t.localEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// Steps before each reading, so the value from before the first frame is not part of the
    /// range. The time must cover a whole swing, or one extreme is missed.
    /// </summary>
    private (float min, float max) Range(Func<float> read, float seconds)
    {
        float min = float.MaxValue, max = float.MinValue;
        int frames = (int)(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            min = MathF.Min(min, read());
            max = MathF.Max(max, read());
        }
        return (min, max);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_z_swing_stays_within_its_amplitude_around_the_first_frame_rotation(bool older)
    {
        var o = new SceneObject("Flag");
        o.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        // The two swing components have the same fields and must give the same result, though they
        // share no type used here.
        if (older)
        {
            var swing = o.AddComponent<LinearAnimatior>();
            (swing.rotZ, swing.rotZampl, swing.rotZfreq) = (true, 10f, 2f);
        }
        else
        {
            var swing = o.AddComponent<Ostrel.LinearAnimator>();
            (swing.rotZ, swing.rotZampl, swing.rotZfreq) = (true, 10f, 2f);
        }
        var (min, max) = Range(() => Z(o.transform), 4f);
        // Around 30 degrees with amplitude 10 the swing runs from 20 to 40. The narrow side of
        // each range allows for rounding, the wide side for frames that miss the exact peak.
        Assert.InRange(min, 19.9f, 20.5f);
        Assert.InRange(max, 39.5f, 40.1f);
    }

    [Fact]
    public void A_position_swing_centres_on_the_objects_own_position_and_alpha_on_its_own_alpha()
    {
        // The alpha swing works on the Image colour, so the object needs one, with its own alpha
        // set before the first frame.
        var o = new SceneObject("Bob", typeof(RectTransform));
        o.transform.localPosition = new Vector3(5f, 2f, 0f);
        var image = o.AddComponent<Image>();
        image.color = new Color(1f, 1f, 1f, 0.6f);
        var swing = o.AddComponent<Ostrel.LinearAnimator>();
        (swing.posX, swing.posXampl, swing.posXfreq) = (true, 1f, 3f);
        (swing.alpha, swing.alphaAmpl, swing.alphaFreq) = (true, 0.2f, 3f);
        var (min, max) = Range(() => o.transform.localPosition.X, 3f);
        Assert.InRange(min, 3.99f, 4.05f);
        Assert.InRange(max, 5.95f, 6.01f);
        // Only x is switched on, so y must keep its starting value.
        Assert.Equal(2f, o.transform.localPosition.Y);
        var (aMin, aMax) = Range(() => image.color.a, 3f);
        // The alpha swings by 0.2 around 0.6, from 0.4 to 0.8.
        Assert.InRange(aMin, 0.399f, 0.41f);
        Assert.InRange(aMax, 0.79f, 0.801f);
    }

    [Fact]
    public void A_step_rotation_turns_four_times_a_real_second_while_the_game_clock_is_stopped()
    {
        var o = new SceneObject("Gear");
        var gear = o.AddComponent<Ostrel.StepRotationAnimator>();
        (gear.frequency, gear.stepAngle) = (4f, 30f);
        Time.timeScale = 0f;
        host.Step();
        // The first turn comes with the first frame, not after a first quarter of a second, so it
        // is left out of the count below.
        Assert.Equal(30f, Z(o.transform), 3);
        int turns = 0;
        float last = Z(o.transform);
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // A turn is 30 degrees, far above the 1 degree limit. The jump of the signed angle
            // from 180 to -150 also counts as one turn.
            if (MathF.Abs(Z(o.transform) - last) > 1f) turns++;
            last = Z(o.transform);
        }
        // Four turns a second give 8 in two seconds; the last may fall just after the final frame.
        Assert.InRange(turns, 7, 8);
    }

    [Theory]
    [InlineData(FixedRotation.Mode.Update, false)]
    [InlineData(FixedRotation.Mode.FixedUpdate, false)]
    [InlineData(FixedRotation.Mode.LateUpdate, true)]
    public void A_fixed_rotation_holds_its_angles_under_a_turning_parent(FixedRotation.Mode mode, bool world)
    {
        var parent = new SceneObject("Arm").transform;
        var o = new SceneObject("Sign");
        o.transform.SetParent(parent, false);
        var fixedRotation = o.AddComponent<FixedRotation>();
        (fixedRotation.mode, fixedRotation.isWorld, fixedRotation.angle) = (mode, world, new Vector3(0f, 0f, 45f));
        // A second child with no angle of its own, which must stay upright in the world whatever
        // the parent does.
        var locked = new SceneObject("Upright");
        locked.transform.SetParent(parent, false);
        locked.AddComponent<Ostrel.LockRotation>();
        for (int i = 0; i < 5; i++)
        {
            // Turned before each step, so the components have to correct the new angle within the
            // same frame. Five turns add up to 100 degrees.
            parent.Rotate(Vector3.UnitZ, 20f);
            host.Step();
        }
        // The local rows hold 45 degrees relative to the parent. The world row must cancel the
        // parent's 100 degrees to read 45.
        var angles = world ? o.transform.eulerAngles : o.transform.localEulerAngles;
        Assert.Equal(45f, angles.Z, 2);
        Assert.True(Rotations.Angle(Quaternion.Identity, locked.transform.rotation) < 0.01f);
    }
}
