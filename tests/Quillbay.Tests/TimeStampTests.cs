/*
 * Checks the clock stamp in both directions and the XOR mask's round trip.
 */
using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Tests;

public class TimeStampTests
{
    [Fact]
    public void StampCountsLocalSecondsFromTheYear2000()
    {
        var clock = new ManualClock(new DateTime(2000, 1, 1, 0, 0, 30));
        // The clock is static, so finally restores it even when an assertion fails.
        var saved = ToolHelper.Clock;
        try
        {
            ToolHelper.Clock = clock;
            Assert.Equal(30, ToolHelper.ConvertToUnixTimeNow());
            Assert.Equal(new DateTime(2000, 1, 1, 0, 0, 30), ToolHelper.ConvertFromUnixTime(30));
        }
        finally { ToolHelper.Clock = saved; }
    }

    [Fact]
    public void XorMaskIsItsOwnInverse()
    {
        const string key = "abcdefghi";
        var masked = Utils.XOROperator("{\"Level\":1}", key);
        // Without this check, a mask that returned its input unchanged would pass.
        Assert.NotEqual("{\"Level\":1}", masked);
        Assert.Equal("{\"Level\":1}", Utils.XOROperator(masked, key));
    }
}
