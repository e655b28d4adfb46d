/*
 * Checks that StartOfWeek returns the latest named weekday on or before a date, with the time cut
 * off. Dates are parsed with the invariant culture, so the machine's settings do not matter.
 */
using System.Globalization;
using MyUtils;

namespace Game.Tests.Framework.GameMaker;

public class DateTimeExtensionsTests
{
    /// <summary>
    /// A Wednesday with weeks starting on Thursday goes back six days, from 12 to 6 June, never
    /// forward one.
    /// </summary>
    [Theory]
    [InlineData("2024-06-12 15:30", DayOfWeek.Monday, "2024-06-10")] // a Wednesday
    [InlineData("2024-06-12 15:30", DayOfWeek.Wednesday, "2024-06-12")]
    [InlineData("2024-06-12 15:30", DayOfWeek.Thursday, "2024-06-06")]
    [InlineData("2024-06-12 15:30", DayOfWeek.Sunday, "2024-06-09")]
    [InlineData("2024-06-09 00:00", DayOfWeek.Monday, "2024-06-03")] // a Sunday
    [InlineData("2024-06-15 23:59", DayOfWeek.Saturday, "2024-06-15")]
    [InlineData("2024-03-01 10:00", DayOfWeek.Monday, "2024-02-26")] // across a leap day
    public void StartOfWeek_goes_back_to_the_named_day_at_midnight(string day, DayOfWeek startOfWeek, string expected)
    {
        var dt = DateTime.Parse(day, CultureInfo.InvariantCulture);
        Assert.Equal(DateTime.Parse(expected, CultureInfo.InvariantCulture), dt.StartOfWeek(startOfWeek));
    }
}
