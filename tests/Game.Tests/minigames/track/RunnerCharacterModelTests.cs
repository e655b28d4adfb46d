/*
 * Loads a runner level, checks that the rig's container holds a model with the default body, then
 * raises a bend direction and looks for the matching animation clip.
 */
using Engine;

namespace Game.Tests.Minigames.Track;

/// <summary>The player's chosen character on a runner's rig.</summary>
public sealed class RunnerCharacterModelTests : RunnerTest
{
    [Theory]
    [InlineData(CpAngleTrigger.Direction.Left, "left")]
    [InlineData(CpAngleTrigger.Direction.Right, "right")]
    [InlineData(CpAngleTrigger.Direction.Straight, "run")]
    public void The_runner_wears_the_chosen_body_and_runs_on_after_a_bend(CpAngleTrigger.Direction bend, string clip)
    {
        Load(15);
        var container = Rig.GetComponentInChildren<PlayerCharacterContainer>()!;
        Assert.NotNull(container.ani);
        Assert.Equal(CharacterManager.Instance!.defaultBody, CharacterManager.CharacterSetInfoData![CharacterPartType.Body]);
        Session.StartSession();
        Until(() => Session.isPlaying);

        // Raised directly, without a marker on the track; Straight stands for the end of a bend
        // and leads back to "run".
        CpAngleTrigger.RaiseAngleTrigger(bend);
        host.Step();

        Assert.True(container.ani!.mControl!.IsPlaying(clip), $"the model plays \"{clip}\"");
        Assert.Empty(Errors);
    }
}
