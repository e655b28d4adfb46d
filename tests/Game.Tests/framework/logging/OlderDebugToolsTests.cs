/*
 * Checks that the older Debug tools can be called in a debug build without errors. Break and the
 * console clearing must leave a log entry, while the drawing calls just have to cause no error.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Framework.Logging;

public class OlderDebugToolsTests : KitTest
{
    /// <summary>
    /// States the debug build explicitly, so the test doesn't depend on the default options.
    /// </summary>
    public OlderDebugToolsTests() : base(new EngineOptions { IsDebugBuild = true }) { }

    [Fact]
    public void Break_and_clearing_the_console_reach_the_engine_which_reports_them()
    {
        host.Start();
        Debug.DrawLine(Vector3.Zero, Vector3.One, Color.red, 1f, false);
        Debug.DrawRay(Vector3.Zero, Vector3.One);
        Debug.Break();
        Debug.ClearDeveloperConsole();
        host.Step(2);

        Assert.Contains(host.Logs, l => l.kind == LogKind.Warning && l.message.StartsWith("Break requested"));
        Assert.Contains(host.Logs, l => l.kind == LogKind.Info && l.message.StartsWith("Clear of the developer console"));
        Assert.Empty(Errors);
    }
}
