/*
 * Drives the figure of level template 7 by calling its controller directly, with no session or
 * input in between. The constructor places the template in the scene and finds the controller, and
 * each test then sends mode changes and touches and steps frames. Turning is measured in frames,
 * with rotateSpeed as degrees per frame. A touch swaps the pivot the figure turns about and
 * reverses the sense, which reparents the parts, so the tests compare world placements around each
 * swap.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Minigames.Zigzag;

/// <summary>The figure of a designed template driven by hand: turning, pivot swaps, the end of the turning, the goal.</summary>
public sealed class ZigzagControllerTests : KitTest
{
    private readonly ZigZegPlayerCtrl player;

    public ZigzagControllerTests()
    {
        // Set before the first step, so that frames and turning steps go together in the counts
        // below.
        host.FrameTime = 0.01f;
        host.Step();
        EngineObject.Instantiate(Resources.Load<SceneObject>(GameScene.LevelPath + "7")!);
        host.Step();
        player = EngineObject.FindObjectOfType<ZigZegPlayerCtrl>()!;
    }

    private Transform[] Parts => [player.rotatePivotR!, player.rotatePivotL!, player.rotatePivotZ!, player.model!];

    /// <summary>
    /// World values, because a swap changes parents and with them the local values, even when
    /// nothing moves on screen.
    /// </summary>
    private (Vector3 position, Quaternion rotation, Vector3 scale)[] Placements() =>
        Parts.Select(t => (t.position, t.rotation, t.lossyScale)).ToArray();

    private static void Same((Vector3 position, Quaternion rotation, Vector3 scale)[] a, (Vector3 position, Quaternion rotation, Vector3 scale)[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            Assert.True(Vector3.Distance(a[i].position, b[i].position) < 1e-4f, $"part {i} stayed in place");
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped. The limit lets through about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(a[i].rotation, b[i].rotation)) > 0.99999f, $"part {i} kept its turn");
            Assert.True(Vector3.Distance(a[i].scale, b[i].scale) < 1e-4f, $"part {i} kept its size");
        }
    }

    private float Yaw(Transform t) => t.localEulerAngles.Y;

    [Fact]
    public void Taps_alternate_the_pivot_and_the_sense_and_no_swap_moves_any_part()
    {
        float speed = player.rotateSpeed;
        Assert.Same(player.rotatePivotR, player.rotateRoot);
        player.OnChangeMode(SessionAssistant.Mode.Playing);
        host.Step(30);
        float turned = player.swingAngle;
        // Holds while the first swing is short of a full turn; after that the yaw wraps and
        // swingAngle does not.
        Assert.Equal(turned, Yaw(player.rotatePivotR!), 3);

        for (int tap = 1; tap <= 4; tap++)
        {
            // No frame is stepped between the two readings, so any difference would come from the
            // swap alone.
            var before = Placements();
            player.OnTouchDown(true);
            Same(before, Placements());
            // The figure starts on the right pivot, so odd taps lead to the left one, turning
            // anticlockwise, and even taps lead back.
            bool left = tap % 2 == 1;
            Assert.Same(left ? player.rotatePivotL : player.rotatePivotR, player.rotateRoot);
            Assert.Equal(!left, player.isClockDir);
            Assert.Same(player.rotateRoot, player.rotatePivotZ!.parent);
            // The pivot at rest hangs under the active one, so that it is carried round with the
            // figure.
            Assert.Same(player.rotateRoot, (left ? player.rotatePivotR : player.rotatePivotL)!.parent);
            Assert.Equal(left, player.markerL!.activeSelf);

            float yaw = Yaw(player.rotateRoot!);
            var pivot = player.rotateRoot!.position;
            host.Step(10);
            // DeltaAngle brings both sides into -180 to 180, so a yaw of 355 and an expected -5
            // count as equal.
            Assert.Equal(Mathf.DeltaAngle(0f, yaw + (left ? -10f : 10f) * speed), Mathf.DeltaAngle(0f, Yaw(player.rotateRoot)), 2);
            Assert.Equal(pivot, player.rotateRoot.position);
        }
        // Four taps end on the right pivot, and a touch passed as false must leave it there.
        player.OnTouchDown(false);
        Assert.Same(player.rotatePivotR, player.rotateRoot);
    }

    [Theory]
    [InlineData(SessionAssistant.Mode.GameOver)]
    [InlineData(SessionAssistant.Mode.LevelComplete)]
    public void The_figure_turns_from_the_start_of_play_until_its_end(SessionAssistant.Mode end)
    {
        host.Step(20);
        Assert.Equal(0f, player.swingAngle);
        player.OnChangeMode(SessionAssistant.Mode.Playing);
        host.Step(20);
        // Twenty frames give 20 or 21 turning steps, depending on whether the frame of the mode
        // change counts.
        Assert.InRange(player.swingAngle, 19.5f * player.rotateSpeed, 21.5f * player.rotateSpeed);
        player.OnChangeMode(end);
        float stopped = player.swingAngle;
        host.Step(20);
        Assert.Equal(stopped, player.swingAngle);
        // Played again (after a revive), it turns on from where it stopped.
        player.OnChangeMode(SessionAssistant.Mode.Playing);
        host.Step(5);
        Assert.True(player.swingAngle > stopped);
    }
}
