/*
 * Starts the desktop program: fixes the number culture, reads the settings, and hands the
 * configured engine to WindowHost, whose result becomes the exit code. Bad arguments end with 2,
 * help with 0.
 */
using System.Globalization;
using Engine;

namespace Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Nothing may format numbers in the machine's culture, not even before the first scene loads.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        // The default above covers threads started later; this one covers the running thread.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        var settings = HostSettings.Parse(args, out string? error);
        if (settings is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostSettings.Usage);
            return 2;
        }
        if (settings.help)
        {
            Console.WriteLine(HostSettings.Usage);
            return 0;
        }
        var options = new EngineOptions { ProductName = "Ostrel", LogToConsole = true, RandomSeed = settings.seed };
        if (settings.scene is { } scene) options.FirstScene = scene;

        return WindowHost.Run(GameBootstrap.Configure(options), settings);
    }
}
