/*
 * Checks the string extensions: a checksum, the formatting of identifiers for display, joining,
 * and filling in of placeholders. The tests are independent and share no state. Null texts are
 * part of the contract and differ by method: the checksum and Join throw, while NameFormat and
 * FormatReplace return an empty string.
 */
using Ostrel.Extensions;

namespace Game.Tests.Framework.Extensions;

public class ExtensionStringTests
{
    /// <summary>
    /// Fixed results for fixed inputs; a change to the algorithm that alters them would no longer
    /// match checksums computed earlier. The empty text gives the starting value.
    /// </summary>
    [Theory]
    [InlineData("", 12345L)]
    [InlineData("a", 30347L)]
    [InlineData("ab", 31981L)]
    [InlineData("abc", 32569L)]
    [InlineData("A", 31502L)]
    [InlineData("\0", -9122L)]
    public void CheckSum_matches_the_stored_worked_values(string text, long expected)
    {
        Assert.Equal(expected, text.CheckSum());
    }

    [Fact]
    public void CheckSum_counts_the_zero_unit_as_minus_one_not_zero()
    {
        // A zero unit taken as 0 would reset the hash to 12345 whatever came before it.
        Assert.NotEqual(12345L, "ab\0".CheckSum());
        // Two texts that differ only before the zero unit keep different sums, so the earlier
        // characters still count.
        Assert.NotEqual("ab\0".CheckSum(), "cd\0".CheckSum());
        Assert.Equal(-9122L, "\0".CheckSum());
    }

    [Fact]
    public void CheckSum_stays_within_its_range_for_texts_outside_ascii()
    {
        // Covers other scripts, the largest UTF-16 unit, a surrogate pair and a text long enough
        // to overflow a sum that is not kept in range.
        foreach (var text in new[] { "Привет, мир", "日本語のテキスト", "\uffff\uffff\uffff", "😀 emoji", new string('z', 10_000) })
        {
            long sum = text.CheckSum();
            Assert.InRange(sum, -32767L, 32767L);
            Assert.Equal(sum, text.CheckSum());
        }
    }

    [Fact]
    public void CheckSum_of_null_is_an_error()
    {
        Assert.Throws<NullReferenceException>(() => ((string)null!).CheckSum());
    }

    /// <summary>
    /// A space goes only where a lower-case letter is followed by an upper-case one, so a run of
    /// capitals stays whole: "getXMLFile" is split once, after "get".
    /// </summary>
    [Theory]
    [InlineData("PlayerName", "Player Name")]
    [InlineData("getXMLFile", "get XMLFile")]
    [InlineData("ABCdef", "ABCdef")]
    [InlineData("xYz", "x Yz")]
    [InlineData("lowercase", "lowercase")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void NameFormat_inserts_a_space_between_lower_and_upper_case(string? name, string expected)
    {
        Assert.Equal(expected, name.NameFormat());
    }

    /// <summary>
    /// Prefix and suffix are cut only where they match, and spaces are added to what is left. In
    /// "OnOn" the prefix "OnO" and the suffix "On" overlap: both are matched against the whole
    /// name, and the result is empty instead of a negative length.
    /// </summary>
    [Theory]
    [InlineData("OnClickButton", "On", "Button", false, "Click")]
    [InlineData("OnClick", "On", "", false, "Click")]
    [InlineData("OnClick", "Off", "", false, "OnClick")]
    [InlineData("OnPlayerClickButton", "On", "Button", true, "Player Click")]
    [InlineData("OnPlayerClick", null, null, true, "On Player Click")]
    [InlineData("OnOn", "OnO", "On", false, "")]
    [InlineData(null, "On", "Button", true, "")]
    public void NameFormat_with_prefix_and_suffix(string? name, string? prefix, string? suffix, bool addSpaces, string expected)
    {
        Assert.Equal(expected, name.NameFormat(prefix, suffix, addSpaces));
    }

    [Fact]
    public void Join_uses_the_separator_only_between_neighbours()
    {
        Assert.Equal("1, 2, 3", new[] { 1, 2, 3 }.Join(", "));
        Assert.Equal("123", new[] { 1, 2, 3 }.Join());
        Assert.Equal("", Array.Empty<int>().Join(", "));
        // A null element counts as empty text but keeps its separators.
        Assert.Equal("a,,c", new[] { "a", null, "c" }.Join(","));
        Assert.Throws<ArgumentNullException>(() => ((IEnumerable<int>)null!).Join());
    }

    [Fact]
    public void FormatText_follows_composite_formatting()
    {
        Assert.Equal("3 of 5", "{0} of {1}".FormatText(3, 5));
        // Too few arguments and an unclosed brace both throw, as with string.Format; no partly
        // filled text is returned.
        Assert.Throws<FormatException>(() => "{0} of {1}".FormatText(3));
        Assert.Throws<FormatException>(() => "{0".FormatText(3));
    }

    /// <summary>
    /// Every "{key}" is replaced, with matching case. A null or empty key leaves the text as it is,
    /// a null replacement removes the placeholder, and the key without braces is not touched.
    /// </summary>
    [Theory]
    [InlineData("{n} of {n}", "n", 5, "5 of 5")]
    [InlineData("{n} of {n}", "", 5, "{n} of {n}")]
    [InlineData("{n} of {n}", null, 5, "{n} of {n}")]
    [InlineData("{n} of {n}", "n", null, " of ")]
    [InlineData("{N} and n", "n", 1, "{N} and n")]
    [InlineData("", "n", 5, "")]
    [InlineData(null, "n", 5, "")]
    public void FormatReplace_replaces_the_key_in_braces(string? text, string? key, object? replacement, string expected)
    {
        Assert.Equal(expected, text.FormatReplace(key, replacement));
    }

    [Fact]
    public void IsNullOrEmpty_treats_null_and_empty_alike()
    {
        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.True("".IsNullOrEmpty());
        // A blank is content; this is not a whitespace check.
        Assert.False(" ".IsNullOrEmpty());
    }
}
