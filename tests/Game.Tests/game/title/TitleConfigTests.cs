/*
 * Checks how the title's settings are read from text: a missing file or an unusable line leaves
 * the defaults, an empty address and a time-out of 10.
 */
namespace Game.Tests.Game.Title;

public sealed class TitleConfigTests
{
    [Fact]
    public void Without_a_file_the_title_fetches_nothing()
    {
        var config = TitleConfig.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), TitleConfig.fileName));
        Assert.Equal("", config.versionUrl);
        Assert.Equal(10f, config.versionTimeout);
    }

    /// <summary>
    /// Spaces around the equals sign, CRLF endings and comment lines are accepted. A time-out that
    /// isn't a number or is negative, an unknown key and a line lacking its key or equals sign
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData("VersionUrl = https://versions.test/ostrel.txt\n", "https://versions.test/ostrel.txt", 10f)]
    [InlineData("# the check\r\nVersionUrl=file:///tmp/v.txt\r\nVersionTimeout = 2.5\r\n", "file:///tmp/v.txt", 2.5f)]
    [InlineData("VersionTimeout = soon\nVersionTimeout = -3\nUnknown = 1\n", "", 10f)]
    [InlineData("VersionUrl\n= https://nameless.test\n", "", 10f)]
    public void The_file_sets_the_address_and_time_out_and_ignores_what_it_cannot_use(string text, string url, float timeout)
    {
        var config = TitleConfig.Parse(text);
        Assert.Equal((url, timeout), (config.versionUrl, config.versionTimeout));
    }
}
