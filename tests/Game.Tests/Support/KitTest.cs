using Engine;

namespace Game.Tests.Support;

/// <summary>A test with a fresh <see cref="KitHost"/>, not launched unless the test does it.</summary>
public abstract class KitTest : IDisposable
{
    protected readonly KitHost kit;

    protected KitTest() : this(null) { }

    protected KitTest(EngineOptions? options, bool launch = true) => kit = new KitHost(options, launch);

    protected HeadlessHost host => kit.Host;

    protected IEnumerable<LogEntry> Errors => kit.Errors;

    public virtual void Dispose() => kit.Dispose();
}
