/*
 * Pins the two clock texts that MissionManager makes from seconds: a short one with a colon and a
 * long one with words. Both drop fractions and show negative times as zero.
 */
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Tests.Mission;

public class ClockFormatTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 65.7 becomes 65, so 01:05. Minutes are not wrapped into
    /// hours, so 6000 reads 100:00.
    /// </summary>
    [Theory]
    [InlineData(65.7f, "01:05")]
    [InlineData(600f, "10:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(6000f, "100:00")]
    [InlineData(0f, "00:00")]
    [InlineData(0.99f, "00:00")]
    [InlineData(9f, "00:09")]
    [InlineData(70f, "01:10")]
    [InlineData(599.9f, "09:59")]
    // Just past the end of the clock, and any time below it, reads as none left.
    [InlineData(-0.01f, "00:00")]
    [InlineData(-1.2f, "00:00")]
    [InlineData(-75f, "00:00")]
    public void Short_clock(float seconds, string expected) =>
        Assert.Equal(expected, MissionManager.ConvertSecToMin(seconds));

    /// <summary>
    /// The gap before SEC is two spaces when minutes and seconds are both below ten, otherwise
    /// three.
    /// </summary>
    [Theory]
    [InlineData(65f, "01   MIN   05  SEC")]
    [InlineData(615f, "10   MIN   15   SEC")]
    [InlineData(75f, "01   MIN   15   SEC")]
    [InlineData(605f, "10   MIN   05   SEC")]
    [InlineData(0f, "00   MIN   00  SEC")]
    [InlineData(-5f, "00   MIN   00  SEC")]
    public void Long_clock(float seconds, string expected) =>
        Assert.Equal(expected, MissionManager.ConvertSecToMinFormat(seconds));
}
