using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SceneOptionTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(new[] { "--scene", "EffectsGallery" }, "EffectsGallery")]
    [InlineData(new[] { "--frames", "3", "--scene", "SpaceDemo" }, "SpaceDemo")]
    [InlineData(new[] { "--frames", "3" }, null)]
    public void The_scene_is_read_and_absent_without_the_option(string[] args, string? expected)
    {
        Assert.Equal(expected, HostSettings.Parse(args, out _)!.scene);
    }

    [Fact]
    public void The_scene_option_needs_a_name()
    {
        Assert.Null(HostSettings.Parse(["--scene"], out string? error));
        Assert.StartsWith("--scene needs", error, StringComparison.Ordinal);
    }

    [WindowFact]
    public void An_unknown_first_scene_ends_the_run_with_a_failure_code_and_the_line_naming_the_scenes()
    {
        var errors = new List<string>();
        int code = _run.Run(_ => { }, frames: 30, configure: options =>
        {
            options.FirstScene = "NoSuchScene";
            options.LogReceived = (message, _, kind) =>
            {
                if (kind == LogKind.Error) errors.Add(message);
            };
        });
        Assert.Equal(2, code);
        Assert.Equal(["There is no scene 'NoSuchScene' to start on; the registered scenes are: Fixture."], errors);
    }

    [WindowFact]
    public void The_effects_gallery_starts_from_the_option_and_shows_coins_flying()
    {
        int code = _run.Run(_ => { }, frames: 40, configure: options =>
        {
            GameBootstrap.Configure(options);
            options.FirstScene = "EffectsGallery";
        });
        Assert.Equal(0, code);
        var shot = _run.ReadScreenshot();
        int gold = 0;
        foreach (var p in shot.GetPixels32())
            if (p.r > 200 && p.g > 150 && p.b < 90) gold++;
        // The counter's coin alone is about 1,800 pixels; the flying coins and their trails add several thousand.
        Assert.True(gold > 4000, $"{gold} gold pixels");
    }
}
