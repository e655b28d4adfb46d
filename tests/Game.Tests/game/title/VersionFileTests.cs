/*
 * Checks how a version file's text becomes an update decision. VersionFile.Parse turns the text
 * into a raw ver and must, and MyTitleScene.ReadVersionFile weighs them against localVersion to
 * set isUpdateVersion and mustUpdate. The tests need no host or scene, as they work on plain
 * objects.
 */
namespace Game.Tests.Game.Title;

public sealed class VersionFileTests
{
    /// <summary>
    /// A later token of the same name wins: "ver~1.2 ver~1.5" against 1.4 compares 1.5 and gives an
    /// update. Token names are case-sensitive while the value of must is not. If either version
    /// can't be read as dotted numbers, or the file's is not higher, both flags stay false, even
    /// with must~true.
    /// </summary>
    [Theory]
    // installed, file, update, must
    [InlineData("1.4", "ver~1.5 must~true", true, true)]
    [InlineData("1.0.0", "ver~1.7 must~false", true, false)]
    [InlineData("1.5", "ver~1.5 must~true", false, false)]
    [InlineData("1.5", "ver~1.5.0", false, false)]
    [InlineData("1.5.0", "ver~1.5.1", true, false)]
    // Dotted numbers, not decimals: 1.10 is above 1.9.
    [InlineData("1.9", "ver~1.10 must~true", true, true)]
    [InlineData("1.10", "ver~1.9 must~true", false, false)]
    [InlineData("2", "ver~10", true, false)]
    [InlineData("1.4", "must~true", false, false)]
    [InlineData("1.4", "ver~abc must~true", false, false)]
    [InlineData("1.4", "", false, false)]
    [InlineData("1.4", "ver~1.5   must~TRUE", true, true)]
    [InlineData("1.4", "\n\tver~1.5\r\n\r\n  must~True \n", true, true)]
    [InlineData("1.4", "\uFEFFver~1.5 must~true", true, true)]
    [InlineData("1.4", "ver1.5 must~true", false, false)]
    [InlineData("1.4", "ver~1.5~ignored must~true~x", true, true)]
    [InlineData("1.4", "ver~1.5 must~yes", true, false)]
    [InlineData("1.4", "ver~1.2 ver~1.5", true, false)]
    [InlineData("1.4", "ver~1.5 ver~1.2", false, false)]
    [InlineData("1.4", "ver~1.5 must~true must~false", true, false)]
    [InlineData("1.4", "Ver~9 MUST~true", false, false)]
    [InlineData("1.4", "ver~ must~true", false, false)]
    [InlineData("1.4", "ver~-2 must~true", false, false)]
    [InlineData("1.4", "ver~1..5 must~true", false, false)]
    [InlineData("1.4", "ver~1,5 must~true", false, false)]
    [InlineData("1.4", "ver~99999999999", false, false)]
    [InlineData("beta", "ver~1.5 must~true", false, false)]
    [InlineData("", "ver~1.5 must~true", false, false)]
    public void The_file_names_an_update_only_for_a_dotted_version_above_the_installed_one(string installed, string text, bool update, bool must)
    {
        var title = new MyTitleScene { localVersion = installed };
        title.ReadVersionFile(text);
        Assert.Equal((update, must), (title.isUpdateVersion, title.mustUpdate));
    }

    /// <summary>
    /// Parsing judges nothing: "abc" is kept as ver, and must is true without a ver. Dropping must
    /// when no update applies is therefore left to ReadVersionFile.
    /// </summary>
    [Theory]
    [InlineData("ver~1.5 must~true", "1.5", true)]
    [InlineData("must~true", null, true)]
    [InlineData("ver~abc other~3 must~false", "abc", false)]
    [InlineData("ver1.5", null, false)]
    public void Only_ver_and_must_are_read_from_the_tokens(string text, string? ver, bool must)
    {
        var file = VersionFile.Parse(text);
        Assert.Equal((ver, must), (file.ver, file.must));
    }
}
