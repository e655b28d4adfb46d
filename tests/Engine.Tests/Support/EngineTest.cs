/*
 * Gives each test its own HeadlessHost, created in the constructor and disposed afterwards, since
 * xUnit builds a new instance of the class per test.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A fresh headless runtime per test.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost host;

    protected EngineTest() : this(null) { }

    protected EngineTest(EngineOptions? options) => host = new HeadlessHost(options);

    protected IEnumerable<LogEntry> Errors =>
        host.Logs.Where(l => l.kind is LogKind.Error or LogKind.Exception);

    public virtual void Dispose() => host.Dispose();
}
