/*
 * Checks which clip a character model plays after direct calls and after the bends that the static
 * angle trigger announces. CharacterStage supplies the headless host and is disposed with each
 * test, while the characters are made per test. A frame is stepped after creating them, before the
 * first clip call, and the current clip is then read from the model's clip control.
 */
using Engine;
using static Game.Tests.Content.Characters.CharacterStage;

namespace Game.Tests.Content.Characters;

/// <summary>The clip calls of a character model and its leaning into the bends of an endless track.</summary>
public sealed class CharacterAniTests : IDisposable
{
    private readonly CharacterStage _stage = new();
    private HeadlessHost host => _stage.host;

    public void Dispose() => _stage.Dispose();

    private static string? Current(CharacterAni ani) => ani.mControl!.currentClip;

    /// <summary>
    /// The first value is a method name looked up by reflection, so it has to match a public method
    /// without parameters on CharacterAni.
    /// </summary>
    public static TheoryData<string, string> Calls() => new()
    {
        { "Idle", CharacterClips.Idle },
        { "Run", CharacterClips.Run },
        { "TurnLeft", CharacterClips.Left },
        { "TurnRight", CharacterClips.Right },
        { "GameOver", CharacterClips.GameOver },
        { "Jump", CharacterClips.Jump },
        { "Victory", CharacterClips.Victory },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_plays_its_clip(string call, string clip)
    {
        var ani = Character("Dragon").cAni!;
        host.Step();
        // A new character already idles, so it is set running first; otherwise the Idle call would
        // pass without doing anything.
        if (call == "Idle") ani.Run();
        typeof(CharacterAni).GetMethod(call)!.Invoke(ani, null);
        Assert.Equal(clip, Current(ani));
        host.Step(3);
        Assert.True(ani.mControl!.IsPlaying(clip));
    }

    [Fact]
    public void A_dance_plays_the_chosen_one_and_without_a_manager_nothing_changes()
    {
        var ani = Character("Kitty").cAni!;
        host.Step();
        ani.Dance();
        // No manager exists yet to choose a dance, so the call leaves the idle clip playing.
        Assert.Equal(CharacterClips.Idle, Current(ani));
        var manager = CharacterContent.CreateManager("Characters");
        manager.curDanceAniIndex = 3;
        ani.Dance();
        // The index counts from zero and the clip names from one, so index 3 plays "dance 4".
        Assert.Equal("dance 4", Current(ani));
    }

    [Fact]
    public void TestPlay_of_a_clip_the_model_lacks_keeps_the_clip_it_plays()
    {
        var ani = Character("Robo").cAni!;
        host.Step();
        ani.Run();
        Assert.False(ani.TestPlay("moonwalk"));
        // An empty name is refused like an unknown one, and both leave the running clip alone.
        Assert.False(ani.TestPlay(""));
        Assert.Equal(CharacterClips.Run, Current(ani));
        Assert.True(ani.TestPlay("dance 2"));
        Assert.Equal("dance 2", Current(ani));
    }

    [Theory]
    [InlineData(CpAngleTrigger.Direction.Left, CharacterClips.Left)]
    [InlineData(CpAngleTrigger.Direction.Right, CharacterClips.Right)]
    [InlineData(CpAngleTrigger.Direction.Straight, CharacterClips.Idle)]
    public void A_bend_leans_every_enabled_character_and_none_that_is_disabled(CpAngleTrigger.Direction direction, string clip)
    {
        var on = Character("Chick").cAni!;
        var off = Character("Froggy").cAni!;
        host.Step();
        on.Run();
        off.Run();
        // Disabled only after Run, so its clip is known and any reaction to the bend would show.
        off.enabled = false;
        CpAngleTrigger.RaiseAngleTrigger(direction);
        Assert.Equal(clip, Current(on));
        Assert.Equal(CharacterClips.Run, Current(off));
        // Enabled again it listens again, and a destroyed one never hears of a bend.
        off.enabled = true;
        on.Run();
        // Destroyed at once and not at the end of the frame, so the trigger on the next line
        // already meets a character that is gone.
        EngineObject.DestroyImmediate(on.sceneObject);
        CpAngleTrigger.RaiseAngleTrigger(direction);
        // This character was still running until now, so the new clip shows that enabling it made
        // it listen again.
        Assert.Equal(clip, Current(off));
    }
}
