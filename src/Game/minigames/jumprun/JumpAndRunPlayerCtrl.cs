using Engine;

/// <summary>The jump-and-run's player: a tap plays the jump clip of <see cref="jumpAni"/>; a tap during a jump is lost.</summary>
public class JumpAndRunPlayerCtrl : RunnerPlayerCtrl
{
    /// <summary>Plays the jump: its default clip lifts the character's body and lands it again.</summary>
    public Engine.Animation? jumpAni;

    public override void OnTouchDown(bool b)
    {
        if (!b || jumpAni is null || !jumpAni || jumpAni.isPlaying) return;
        jumpAni.Play();
        AudioAssistant.Shot(GameSounds.Jump);
        if (character is not null && character) character.Jump();
    }
}
