using BenchmarkDotNet.Attributes;

namespace Bench.Game;

/// <summary>
/// The store page over small primitive parts. Goals: opening it (and closing it again) allocates only what the
/// preview's copy of the model allocates (<see cref="PreviewCopy"/>, the same copy made alone), and a frame of the
/// shown page allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private StorePage _open = null!;
    private StorePage _shown = null!;

    [GlobalSetup(Targets = [nameof(OpenAndClose), nameof(PreviewCopy)])]
    public void SetupOpen()
    {
        _open = new StorePage();
        UIAssistant.Instance!.ShowPage(GamePages.Menu, true);
        for (int i = 0; i < 30; i++) _open.Frame();
    }

    [GlobalSetup(Target = nameof(StoreFrame))]
    public void SetupShown() => _shown = new StorePage();

    [GlobalCleanup]
    public void Cleanup()
    {
        _open?.Dispose();
        _shown?.Dispose();
    }

    [Benchmark]
    public void OpenAndClose() => _open.Open();

    [Benchmark(Baseline = true)]
    public void PreviewCopy() => _open.PreviewCopy();

    [Benchmark]
    public void StoreFrame() => _shown.Frame();
}
