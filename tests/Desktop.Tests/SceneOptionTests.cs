namespace Desktop.Tests;

public sealed class SceneOptionTests
{
    [Theory]
    [InlineData(new[] { "--scene", "MotionGallery" }, "MotionGallery")]
    [InlineData(new[] { "--frames", "3", "--scene", "SpaceDemo", "--seed", "1" }, "SpaceDemo")]
    [InlineData(new[] { "--frames", "3" }, null)]
    public void The_scene_is_read_and_absent_without_the_option(string[] args, string? expected)
    {
        Assert.Equal(expected, HostSettings.Parse(args, out _)!.scene);
    }

    [Fact]
    public void A_scene_option_without_a_name_is_refused_with_the_reason()
    {
        Assert.Null(HostSettings.Parse(["--frames", "3", "--scene"], out string? error));
        Assert.Equal("--scene needs a scene name.", error);
    }
}
