/*
 * Checks the dictionary helpers for reading with a fallback, reading with insertion, and writing.
 * Each test builds its own dictionary, so the key lists show exactly what a call added.
 */
using MyUtils;

namespace Game.Tests.Framework.GameMaker;

public class DictionaryExtensionsTests
{
    private static Dictionary<string, int> Counts() => new() { ["coins"] = 5, ["lives"] = 0 };

    [Theory]
    [InlineData("coins", -1, 5)]
    [InlineData("lives", -1, 0)] // a stored default is a value, not a miss
    [InlineData("gems", -1, -1)]
    [InlineData(null, -1, -1)]
    public void Get_reads_the_value_or_the_fallback_and_adds_nothing(string? key, int fallback, int expected)
    {
        var d = Counts();
        Assert.Equal(expected, d.Get(key!, fallback));
        // Without a fallback a miss gives 0. A row counts as a miss when its expected value equals
        // the fallback, so no stored value in the rows may equal -1.
        Assert.Equal(expected == fallback ? 0 : expected, d.Get(key!));
        // A null key also reads as a miss here instead of throwing.
        Assert.Equal(["coins", "lives"], d.Keys);
    }

    [Fact]
    public void Get_of_a_missing_object_is_null()
    {
        var d = new Dictionary<string, string> { ["time"] = "12" };
        Assert.Null(d.Get("date"));
        Assert.Equal("none", d.Get("date", "none"));
    }

    [Fact]
    public void GetAndAdd_adds_a_missing_key_with_the_default()
    {
        var counts = Counts();
        Assert.Equal(5, counts.GetAndAdd("coins"));
        Assert.Equal(0, counts.GetAndAdd("gems"));
        Assert.Equal(["coins", "lives", "gems"], counts.Keys);

        var texts = new Dictionary<string, string>();
        Assert.Null(texts.GetAndAdd("name"));
        // The null default is really stored, so the key exists afterwards.
        Assert.True(texts.ContainsKey("name"));
    }

    [Theory]
    [InlineData("coins", 9, "coins=9,lives=0")]
    [InlineData("gems", 2, "coins=5,lives=0,gems=2")]
    [InlineData(null, 2, "coins=5,lives=0")]
    public void Set_replaces_or_adds_and_ignores_a_null_key(string? key, int value, string expected)
    {
        var d = Counts();
        d.Set(key!, value);
        // The text follows enumeration order, so a replaced key keeps its place and a new one
        // comes last.
        Assert.Equal(expected, string.Join(",", d.Select(p => $"{p.Key}={p.Value}")));
    }
}
