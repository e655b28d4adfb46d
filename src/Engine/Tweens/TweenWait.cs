namespace Engine;

/// <summary>Keeps a routine waiting while a tween plays.</summary>
internal sealed class TweenWait : WaitInstruction
{
    private readonly Tween _tween;

    public TweenWait(Tween tween) => _tween = tween;

    public override bool keepWaiting => _tween.isPlaying;
}
