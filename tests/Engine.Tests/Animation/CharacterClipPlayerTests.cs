/*
 * Tests a clip player for models built of separate parts, using a small Body and Legs model with
 * idle, jump and run clips. Model() returns a player that is already active and playing idle;
 * tests then ask for clips by name, step the host and read the parts' transforms. Blending is off
 * by default here, so a change of clip shows at once, and the blend test asks for its own
 * duration.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public sealed class CharacterClipPlayerTests : EngineTest
{
    public CharacterClipPlayerTests() => host.FrameTime = 0.125f;

    /// <summary>A model built of parts: Body with Legs below it.</summary>
    private static CharacterClipPlayer Model()
    {
        var model = new SceneObject("Model");
        // Kept inactive until the parts and clips are in place, so that the player wakes with a
        // full clip table; idle is then current without a Play call.
        model.SetActive(false);
        var body = new SceneObject("Body");
        body.transform.SetParent(model.transform, false);
        var legs = new SceneObject("Legs");
        legs.transform.SetParent(body.transform, false);
        var player = model.AddComponent<CharacterClipPlayer>();

        var idle = new AnimationClip("idle") { wrapMode = WrapMode.Loop };
        idle.SetCurve("Body", typeof(Transform), "localPosition.y", AnimationCurve.Constant(0f, 1f, 0f));
        // No wrap mode is set, so jump plays once and stops, unlike the looping idle and run.
        var jump = new AnimationClip("jump");
        // Up 4 units at the middle of a one-second jump, down again at its end.
        jump.SetCurve("Body", typeof(Transform), "localPosition.y",
            new AnimationCurve(new Keyframe(0f, 0f, 8f, 8f), new Keyframe(0.5f, 4f), new Keyframe(1f, 0f, -8f, -8f)));
        var run = new AnimationClip("run") { wrapMode = WrapMode.Loop };
        run.SetCurve("Body/Legs", typeof(Transform), "localEulerAngles.x", AnimationCurve.Linear(0f, 0f, 1f, 40f));
        player.AddClip("idle", idle);
        player.AddClip("jump", jump);
        player.AddClip("run", run);
        player.blendDuration = 0f;
        model.SetActive(true);
        return player;
    }

    private static Transform Body(CharacterClipPlayer p) => p.transform.Find("Body")!;

    [Fact]
    public void Jump_really_lifts_the_models_part_and_ends_back_on_the_ground()
    {
        host.Start();
        var player = Model();
        Assert.Equal("idle", player.currentClip);
        Assert.True(player.Play("jump"));
        host.Step(4);
        Assert.Equal(4f, Body(player).localPosition.Y, 4);
        Assert.True(player.IsPlaying("jump"));
        // Nine steps in all are 1.125 s, past the end of the one-second jump, so the player has
        // stopped with Body at the last key.
        host.Step(5);
        Assert.Equal(0f, Body(player).localPosition.Y, 4);
        Assert.False(player.isPlaying);
        // A name not in the table returns false and leaves the current clip as it was, even though
        // that clip has ended.
        Assert.False(player.Play("victory 1"));
        Assert.Equal("jump", player.currentClip);
    }

    [Fact]
    public void A_one_shot_asked_for_again_restarts_and_a_looping_clip_asked_for_again_goes_on()
    {
        host.Start();
        var player = Model();
        player.Play("run");
        host.Step(2);
        player.Play("run");
        host.Step(2);
        // Four steps in total give 0.5, so the second Play did not restart run; a restart would
        // give 0.25.
        Assert.Equal(0.5f, player.normalizedTime, 4);
        player.Play("jump");
        host.Step(2);
        player.Play("jump");
        host.Step(1);
        // Only the step after the second Play counts. Had jump gone on instead, its time would be
        // 0.375.
        Assert.Equal(0.125f, player.time, 4);
    }

    [Fact]
    public void A_blend_moves_from_the_held_pose_to_the_next_clip()
    {
        host.Start();
        var player = Model();
        player.Play("jump");
        host.Step(4);
        player.Play("idle", 0.5f);
        host.Step(2);
        // Halfway through the blend: between the jump (about 2.5 at 0.75 s) and the idle pose (0).
        float y = Body(player).localPosition.Y;
        // Two steps are half of the 0.5 s blend. The range allows for an outgoing jump that stays
        // at 4 (y = 2) as well as one that plays on to 2.5 (y = 1.25).
        Assert.InRange(y, 0.5f, 2.5f);
        host.Step(3);
        Assert.Equal(0f, Body(player).localPosition.Y, 4);
        // Only run keys the legs and it was not played, so the blend must leave their rotation
        // alone.
        Assert.Equal(new Vector3(0f, 0f, 0f), player.transform.Find("Body/Legs")!.localEulerAngles);
    }

    [Fact]
    public void A_copied_model_has_its_own_clip_table_and_poses_its_own_parts()
    {
        host.Start();
        var player = Model();
        var copy = EngineObject.Instantiate(player.sceneObject).GetComponent<CharacterClipPlayer>()!;
        Assert.Equal(["idle", "jump", "run"], copy.clips.Select(c => c.name));
        copy.Play("jump");
        host.Step(4);
        Assert.Equal(4f, Body(copy).localPosition.Y, 4);
        Assert.Equal(0f, Body(player).localPosition.Y, 4);
    }
}
