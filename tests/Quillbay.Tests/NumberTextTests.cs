/*
 * Tables of expected texts for the number formatters in ToolHelper. They differ in when they
 * shorten a number, how many decimals they keep, and what they do beyond their largest suffix, so
 * a change to one should be checked against its own table. FormatDouble reaches the suffixes up to
 * az, which the last test holds in place.
 */
using Quillbay.Core;

namespace Quillbay.Tests;

public class NumberTextTests
{
    /// <summary>
    /// Numbers below 1000, negative ones included, stay unscaled. The largest value under 1e15
    /// rounds up to 1000.00 T, since the exponent form only starts at 1e15.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-5000L, "-5000")]
    [InlineData(1000L, "1.00 K")]
    [InlineData(1500L, "1.50 K")]
    [InlineData(2_000_000L, "2.00 M")]
    [InlineData(3_250_000_000L, "3.25 B")]
    [InlineData(999_999_999_999_999L, "1000.00 T")]
    [InlineData(1_000_000_000_000_000L, "1.00e15")]
    public void FormatLong(long number, string expected) => Assert.Equal(expected, ToolHelper.FormatLong(number));

    /// <summary>
    /// Two decimals are kept even for whole numbers, and a tiny negative number loses its minus
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0.00")]
    [InlineData(1.5, "1.50")]
    [InlineData(-0.001, "0.00")]
    [InlineData(999.0, "999.00")]
    [InlineData(1500.0, "1.50 K")]
    [InlineData(2.5e6, "2.50 M")]
    [InlineData(7e9, "7.00 B")]
    [InlineData(4e12, "4.00 T")]
    [InlineData(1e15, "1.00e15")]
    public void FormatMultiplier(double number, string expected) => Assert.Equal(expected, ToolHelper.FormatMultiplier(number));

    /// <summary>
    /// Below 1000 the fraction is cut off, not rounded: 999.9 gives 999 and -12.7 gives -12. Above,
    /// decimals show only when needed. 3e168 uses the last suffix, and 1e171 has none left, so the
    /// text is empty.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(999.9, "999")]
    [InlineData(-0.5, "0")]
    [InlineData(-12.7, "-12")]
    [InlineData(1000.0, "1 K")]
    [InlineData(2000.0, "2 K")]
    [InlineData(1234.0, "1.23 K")]
    [InlineData(123_456.0, "123.46 K")]
    [InlineData(1e6, "1 M")]
    [InlineData(4.5e9, "4.50 B")]
    [InlineData(1e12, "1 T")]
    [InlineData(1e15, "1 a")]
    [InlineData(2.5e90, "2.50 z")]
    [InlineData(1e93, "1 aa")]
    [InlineData(3e168, "3 az")]
    [InlineData(1e171, "")]
    [InlineData(double.PositiveInfinity, "")]
    [InlineData(double.NaN, "0")]
    public void FormatDouble(double number, string expected) => Assert.Equal(expected, ToolHelper.FormatDouble(number));

    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(0.05, "0")]
    [InlineData(0.0005, "0")]
    [InlineData(42.9, "42")]
    [InlineData(-7.5, "-7")]
    [InlineData(2000.0, "2 K")]
    [InlineData(1234.0, "1.23 K")]
    public void FormatDouble2(double number, string expected) => Assert.Equal(expected, ToolHelper.FormatDouble2(number));

    /// <summary>
    /// At most two decimals, without trailing zeros and without a suffix: 1234.5 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(1.5, "1.5")]
    [InlineData(2.0, "2")]
    [InlineData(3.14159, "3.14")]
    [InlineData(-0.001, "0")]
    [InlineData(1234.5, "1234.5")]
    public void FormatFloat(double number, string expected) => Assert.Equal(expected, ToolHelper.FormatFloat(number));

    /// <summary>
    /// The index is the power of 1000, so 2.5e90 takes entry 30. Five entries up to T, then a to z
    /// and aa to az, make 5 + 26 + 26 = 57; a moved entry would mislabel numbers.
    /// </summary>
    [Fact]
    public void SuffixTableHasFiftySevenEntriesInItsFixedOrder()
    {
        var t = ToolHelper.TextFormat;
        Assert.Equal(57, t.Length);
        Assert.Equal(new[] { " ", " K", " M", " B", " T", " a" }, t[..6]);
        Assert.Equal(" z", t[30]);
        Assert.Equal(" aa", t[31]);
        Assert.Equal(" az", t[56]);
    }
}
