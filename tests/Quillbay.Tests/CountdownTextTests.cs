/*
 * Checks how ToolHelper.GetTextTime turns seconds into clock text, and that ToolHelper and Utils
 * split a time into the same hours, minutes and seconds.
 */
using Quillbay.Core;

namespace Quillbay.Tests;

public class CountdownTextTests
{
    /// <summary>
    /// Fractions are cut, not rounded (59.9 gives 00:59), and negative or NaN input gives 00:00.
    /// Whole days drop out: 90000 s is 25 h, shown as 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(0.0, true, "00:00")]
    [InlineData(59.9, true, "00:59")]
    [InlineData(30.0, true, "00:30")]
    [InlineData(125.0, true, "02:05")]
    [InlineData(3600.0, true, "01:00:00")]
    [InlineData(3725.0, true, "01:02:05")]
    [InlineData(-10.0, true, "00:00")]
    [InlineData(90_000.0, true, "01:00:00")]
    [InlineData(86_399.0, true, "23:59:59")]
    [InlineData(125.0, false, "00:02:05")]
    [InlineData(double.NaN, true, "00:00")]
    public void GetTextTime(double seconds, bool ignoreHour00, string expected) =>
        Assert.Equal(expected, ToolHelper.GetTextTime(seconds, ignoreHour00));

    /// <summary>
    /// Unlike the text form, GetHours does not wrap at a day: 90000 / 3600 stays 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0, 0)]
    [InlineData(59.9f, 0, 0, 59)]
    [InlineData(3725f, 1, 2, 5)]
    [InlineData(90_000f, 25, 0, 0)]
    public void ClockPartsAgreeInBothHelpers(float total, int hours, int minutes, int seconds)
    {
        Assert.Equal((hours, minutes, seconds), (ToolHelper.GetHours(total), ToolHelper.GetMinutes(total), ToolHelper.GetSeconds(total)));
        Assert.Equal((hours, minutes, seconds), (Utils.GetHours(total), Utils.GetMinutes(total), Utils.GetSeconds(total)));
    }
}
