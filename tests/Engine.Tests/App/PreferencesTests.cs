/*
 * Checks that preferences and the device identifier survive restarts, and that damaged files
 * neither stop the game nor get lost. A restart is played by disposing one headless host and
 * creating another on the same folder. Preferences and Application are static and serve the
 * running host, so a test ends the first host before it starts the second. The test class owns the
 * folder and deletes it in Dispose.
 */
using Engine;

namespace Engine.Tests.App;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the unique name keeps cases
    /// from seeing each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_folder, "prefs.json");

    private HeadlessHost NewHost() => new(new EngineOptions { PersistentDataPath = _folder });

    public void Dispose()
    {
        // The engine is shut down before the folder goes, so that it can't write there after the
        // delete.
        EngineRuntime.Current?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void Values_survive_a_restart_when_the_game_quits_without_saving()
    {
        using (var first = NewHost())
        {
            Preferences.SetInt("coins", 12);
            Preferences.SetFloat("volume", 0.25f);
            // JSON has no number for NaN, so this value checks that the file format has its own
            // way to carry it. The quotes and the ä below do the same for escaping and encoding.
            Preferences.SetFloat("odd", float.NaN);
            Preferences.SetString("player name", "Ada \"the\" ä");
            // Save is not called here: the values have to reach the disk through the quit and the
            // shutdown.
            Application.Quit();
            first.Step();
        }
        using var second = NewHost();
        Assert.Equal(12, Preferences.GetInt("coins"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
        Assert.Equal("Ada \"the\" ä", Preferences.GetString("player name"));
    }

    [Fact]
    public void A_key_answers_only_for_its_own_kind_and_deleting_removes_it()
    {
        using var host = NewHost();
        Preferences.SetFloat("volume", 0.5f);
        // A key stored as another kind answers with the caller's fallback, without conversion,
        // though HasKey still finds it.
        Assert.Equal(7, Preferences.GetInt("volume", 7));
        Assert.Equal("none", Preferences.GetString("volume", "none"));
        Assert.True(Preferences.HasKey("volume"));
        // Setting another kind replaces the old value: the float is gone afterwards, and one
        // delete clears the key.
        Preferences.SetInt("volume", 3);
        Assert.Equal(-1f, Preferences.GetFloat("volume", -1f));
        Preferences.DeleteKey("volume");
        Assert.False(Preferences.HasKey("volume"));
        Preferences.SetInt("a", 1);
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("a"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"format\":1,\"values\":{\"coins\":{\"int\":\"many\"}}}")]
    [InlineData("{\"format\":1,\"values\":{\"coins\":{\"colour\":1}}}")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_empty(string content)
    {
        // The cases are broken syntax, a root that is not an object, a value of the wrong type, an
        // unknown kind and an empty file. The file must be in place before the host starts.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        using var host = NewHost();

        Assert.False(Preferences.HasKey("coins"));
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(host.Logs, l => l.kind == LogKind.Error && l.message.Contains("unreadable"));

        // Saving again writes a new prefs.json and must leave the copy set aside as it was.
        Preferences.SetInt("coins", 1);
        Preferences.Save();
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_half_written_temporary_file_never_replaces_the_good_one()
    {
        using (var first = NewHost())
        {
            Preferences.SetInt("coins", 50);
            Preferences.Save();
        }
        // A crash while writing leaves a torn temporary file beside the good one.
        File.WriteAllText(FilePath + ".tmp", "{\"format\":1,\"values\":{\"coins\":{\"in");

        using (var second = NewHost())
        {
            Assert.Equal(50, Preferences.GetInt("coins"));
            // The torn temporary is no reason for an error, since the good file beside it is
            // complete.
            Assert.DoesNotContain(second.Logs, l => l.kind == LogKind.Error);
            Preferences.SetInt("coins", 51);
            Preferences.Save();
        }
        // The second host's save has to get past the leftover temporary and use up that name.
        Assert.False(File.Exists(FilePath + ".tmp"));
        using var third = NewHost();
        Assert.Equal(51, Preferences.GetInt("coins"));
    }

    [Fact]
    public void The_device_identifier_is_made_once_and_kept()
    {
        string id;
        using (NewHost())
        {
            id = Application.deviceUniqueIdentifier;
            Assert.Equal(32, id.Length);
            Assert.Equal(id, Application.deviceUniqueIdentifier);
            // The identifier has to outlive DeleteAll, both in the running host and after the
            // restart below.
            Preferences.DeleteAll();
            Assert.Equal(id, Application.deviceUniqueIdentifier);
        }
        using (NewHost()) Assert.Equal(id, Application.deviceUniqueIdentifier);
    }

    [Fact]
    public void A_host_without_a_folder_uses_a_fresh_one_and_removes_it()
    {
        // Kept outside the using block, because the folder is checked again once its host is gone.
        string folder;
        using (var a = new HeadlessHost())
        {
            folder = a.PersistentDataPath;
            Assert.Equal(folder, Application.persistentDataPath);
            Preferences.SetInt("x", 1);
            Preferences.Save();
            Assert.True(File.Exists(Path.Combine(folder, "prefs.json")));
        }
        Assert.False(Directory.Exists(folder));
        using var b = new HeadlessHost();
        Assert.NotEqual(folder, b.PersistentDataPath);
        Assert.False(Preferences.HasKey("x"));
    }
}
