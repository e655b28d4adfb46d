namespace Engine;

/// <summary>Waits while the predicate holds; it is read when yielded and then once per frame.</summary>
public sealed class WaitWhile : WaitInstruction
{
    private readonly Func<bool> _predicate;

    public WaitWhile(Func<bool> predicate) => _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool keepWaiting => _predicate();
}
