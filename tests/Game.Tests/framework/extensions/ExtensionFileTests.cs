/*
 * Checks that NameWithoutExtension cuts a file's name at its last dot and ignores the folder.
 */
using Ostrel.Extensions;

namespace Game.Tests.Framework.Extensions;

public class ExtensionFileTests
{
    /// <summary>
    /// FileInfo only parses the path, so no file has to exist. A name that starts with its only dot
    /// is all extension and leaves nothing, while a trailing dot stays.
    /// </summary>
    [Theory]
    [InlineData("GameSettings.os", "GameSettings")]
    [InlineData("archive.tar.gz", "archive.tar")]
    [InlineData(".hidden", "")]
    [InlineData("name.", "name.")]
    [InlineData("noextension", "noextension")]
    [InlineData("folder.d/file.txt", "file")]
    public void NameWithoutExtension_drops_the_last_extension(string path, string expected)
    {
        Assert.Equal(expected, new FileInfo(path).NameWithoutExtension());
    }

    [Fact]
    public void NameWithoutExtension_of_null_is_an_error()
    {
        Assert.Throws<NullReferenceException>(() => ((FileInfo)null!).NameWithoutExtension());
    }
}
