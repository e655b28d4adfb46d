/*
 * Measures the profile's own JSON form against System.Text.Json, each way in its own category with
 * its own baseline. Setup fills a profile, copies its values into the plain ProfileData, and then
 * serializes both. The order matters: the copy must follow the filling, or the two sides would
 * carry different data. Each read benchmark parses the text that its own side produced.
 */
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Bench.Data;

/// <summary>
/// The profile's JSON form with 1,000 string-store entries, written and read by JSONUtility (the profile's own
/// form, from and into the profile), against System.Text.Json on the same data. Goal: within 3x both ways.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ProfileJsonBenchmarks
{
    private const int Entries = 1000;

    private CurrentUser profile = null!;
    private ProfileData data = null!;
    private string profileText = null!;
    private string jsonText = null!;

    /// <summary>The same members as the profile's form, for System.Text.Json.</summary>
    public sealed class ProfileData
    {
        public string name = "";
        public string device = "";
        public int lastlevelIndex;
        public long score;
        public Dictionary<string, int> inventory = new();
        public Dictionary<string, string> myinventory = new();
    }

    [GlobalSetup]
    public void Setup()
    {
        profile = new CurrentUser { name = "Player", hardwareID = "5f0c1e2a9b7d4c3e8f6a1b2c3d4e5f60", lastlevelIndex = 57, score = 123456 };
        profile.inventory[ItemID.coin] = 48250;
        profile.inventory[ItemID.noads] = 1;
        // Three kinds of value take turns: an object as text, whose quotes must be escaped inside
        // a JSON string, then bare digits, then plain words. Entry 4 is "31676", entry 5 "used
        // level 5". The keys are distinct, so all 1,000 entries remain, and the invariant culture
        // keeps the digits alike on every machine.
        for (int i = 0; i < Entries; i++)
            profile.myInventory["key" + i.ToString(CultureInfo.InvariantCulture)] = (i % 3) switch
            {
                0 => "{\"body\":\"Fox\",\"wing\":\"Jet\",\"weapon\":\"Laser\",\"level\":" + i.ToString(CultureInfo.InvariantCulture) + "}",
                1 => (i * 7919).ToString(CultureInfo.InvariantCulture),
                _ => "used level " + i.ToString(CultureInfo.InvariantCulture),
            };

        data = new ProfileData { name = profile.name, device = profile.hardwareID, lastlevelIndex = profile.lastlevelIndex, score = profile.score };
        // Item ids become their numbers as text, to fit the string keys of ProfileData.
        foreach (var (item, count) in profile.inventory) data.inventory[((int)item).ToString(CultureInfo.InvariantCulture)] = count;
        foreach (var (key, value) in profile.myInventory) data.myinventory[key] = value;

        profileText = profile.SerializeJSON();
        jsonText = JsonSerializer.Serialize(data, DataObjectJson.Options);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public string SystemTextJsonWrite() => JsonSerializer.Serialize(data, DataObjectJson.Options);

    [Benchmark]
    [BenchmarkCategory("Write")]
    public string JSONUtilityWrite() => profile.SerializeJSON();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public ProfileData? SystemTextJsonRead() => JsonSerializer.Deserialize<ProfileData>(jsonText, DataObjectJson.Options);

    /// <summary>
    /// Builds a new profile from the text on each call and leaves the one from Setup as it was, so
    /// the write benchmarks keep their input.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("Read")]
    public CurrentUser? JSONUtilityRead() => CurrentUser.DeserializeJSON(profileText);
}
