using BenchmarkDotNet.Running;

namespace Bench;

internal static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- window [--frames N]   (the play load in the window, with frame times)
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return Rendering.WindowLoadRun.Run(args.Skip(1));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
