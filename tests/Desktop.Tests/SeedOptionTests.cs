/*
 * Checks that --seed takes any whole number, negative ones included, stays null when absent, and
 * is refused with a full message otherwise.
 */
namespace Desktop.Tests;

public sealed class SeedOptionTests
{
    [Theory]
    [InlineData(new[] { "--seed", "42" }, 42)]
    [InlineData(new[] { "--seed", "-7", "--frames", "3" }, -7)]
    [InlineData(new[] { "--frames", "3" }, null)]
    public void The_seed_is_read_and_absent_without_the_option(string[] args, int? expected)
    {
        Assert.Equal(expected, HostSettings.Parse(args, out _)!.seed);
    }

    /// <summary>
    /// 99999999999 is a whole number but lies beyond the int limit of 2147483647, so it gets the
    /// same message as a word.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed" }, "--seed needs a number")]
    [InlineData(new[] { "--seed", "many" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number")]
    public void A_bad_seed_is_refused_with_the_reason(string[] args, string expected)
    {
        Assert.Null(HostSettings.Parse(args, out string? error));
        Assert.Equal(expected + ".", error);
    }
}
