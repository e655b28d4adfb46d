/*
 * Checks the string helpers for the empty test and for filling placeholders. Formatting depends on
 * the current culture, so that test sets it and restores it even when an assert fails.
 */
using System.Globalization;
using MyUtils;

namespace Game.Tests.Framework.GameMaker;

public class MyStringExtentionTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", false)]
    [InlineData("ver", false)]
    public void IsNullOrEmpty_is_true_only_for_null_and_empty(string? text, bool expected) =>
        Assert.Equal(expected, text.IsNullOrEmpty());

    [Theory]
    [InlineData("", "Update to {0}? {1}", "Update to 1.5? {x}")]
    [InlineData("de-DE", "Update to {0}? {1}", "Update to 1,5? {x}")]
    public void FormatText_fills_placeholders_in_the_current_culture(string culture, string text, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // The number shows the culture through its decimal separator. The argument {x} comes
            // out unchanged, so inserted text is not parsed as a placeholder.
            Assert.Equal(expected, text.FormatText(1.5, "{x}"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void FormatText_rejects_a_placeholder_without_an_argument() =>
        Assert.Throws<FormatException>(() => "{0} {1}".FormatText("one"));
}
