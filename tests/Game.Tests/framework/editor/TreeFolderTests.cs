/*
 * Checks how TreeFolder splits a full path into path and name, joins them again, and hashes the
 * result.
 */
using Ostrel.HierarchyLists;

namespace Game.Tests.Framework.Editor;

public sealed class TreeFolderTests
{
    [Theory]
    [InlineData("Levels/Race/Bonus", "Levels/Race", "Bonus")]
    [InlineData("Bonus", "", "Bonus")]
    [InlineData("Levels/", "Levels", "")]
    [InlineData("/Top", "", "Top")]
    [InlineData("", "", "")]
    public void A_full_path_splits_at_its_last_slash_and_joins_back(string full, string path, string name)
    {
        var folder = new TreeFolder { fullPath = full };
        Assert.Equal((path, name), (folder.path, folder.name));
        // With an empty path no slash is written, so "/Top" comes back as "Top", while "Levels/"
        // keeps its slash because its path is not empty.
        Assert.Equal(path.Length == 0 ? name : full, folder.fullPath);
    }

    [Fact]
    public void Folders_of_one_full_path_hash_alike()
    {
        var a = new TreeFolder { path = "A/B", name = "C" };
        var b = new TreeFolder { fullPath = "A/B/C" };
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }
}
