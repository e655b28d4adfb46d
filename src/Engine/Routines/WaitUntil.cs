namespace Engine;

/// <summary>Waits until the predicate holds; it is read when yielded and then once per frame.</summary>
public sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _predicate;

    public WaitUntil(Func<bool> predicate) => _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool keepWaiting => !_predicate();
}
