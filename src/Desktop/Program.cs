using Engine;

namespace Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var settings = HostSettings.Parse(args, out string? error);
        if (settings is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostSettings.Usage);
            return 2;
        }
        var options = new EngineOptions { ProductName = "Ostrel", LogToConsole = true };

        // The start sequence: the game's hooks and its first scene.
        options.BeforeFirstSceneLoad.Add(StartScene.Register);
        options.FirstScene = StartScene.Name;

        return WindowHost.Run(options, settings);
    }
}
