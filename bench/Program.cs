using BenchmarkDotNet.Running;

namespace Bench;

internal static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- window [--frames N]   (the play load in the window, with frame times)
    // dotnet run -c Release --project bench -- runner-window [--frames N]   (the endless runner in the window, with frame times)
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return Rendering.WindowLoadRun.Run(args.Skip(1));
        if (args.Length > 0 && args[0] == "runner-window") return Game.RunnerWindowRun.Run(args.Skip(1));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
