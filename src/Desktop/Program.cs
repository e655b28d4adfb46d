using System.Globalization;
using Engine;

namespace Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Nothing may format numbers in the machine's culture, not even before the first scene loads.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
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
        var options = new EngineOptions { ProductName = "Ostrel", LogToConsole = true };

        // The start sequence: the scenes, then the game's start hooks, then its first scene.
        options.BeforeFirstSceneLoad.Add(StartScene.Register);
        GameBootstrap.Configure(options);
        options.FirstScene = StartScene.Name;

        return WindowHost.Run(options, settings);
    }
}
