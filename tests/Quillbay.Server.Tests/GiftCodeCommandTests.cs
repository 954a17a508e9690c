/*
 * Runs GiftCodeCommand inside the test process and checks its exit code, its output and the stored
 * rows. The command gets the loopback server's settings, so a code it adds can be redeemed over
 * HTTP and that use then shows in its list. The exit codes expected here are 0 for success, 1 for
 * a code that already exists and 2 for refused input.
 */
namespace Quillbay.Server.Tests;

/// <summary>The maker's "giftcode" command: what it takes, refuses and lists.</summary>
public class GiftCodeCommandTests
{
    /// <summary>
    /// Each row holds the words that follow "add". The "," row has a rewards value with no reward
    /// in it, and the two rows before the last leave out the value of --rewards or the option
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("WELCOME", "--rewards", "Coin:0")]
    [InlineData("WELCOME", "--rewards", "Coin:-5")]
    [InlineData("WELCOME", "--rewards", "Coin:lots")]
    [InlineData("WELCOME", "--rewards", "Wood:5")]
    [InlineData("WELCOME", "--rewards", "Coin500")]
    [InlineData("WELCOME", "--rewards", ",")]
    [InlineData("WELCOME", "--rewards", "Coin:500", "--uses", "0")]
    [InlineData("WELCOME", "--rewards", "Coin:500", "--per-device", "none")]
    [InlineData("WELCOME", "--rewards", "Coin:500", "--expires", "next week")]
    [InlineData("WELCOME", "--rewards", "Coin:500", "--colour", "red")]
    [InlineData("WELCOME", "--rewards")]
    [InlineData("WELCOME", "--uses", "5")]
    [InlineData("TWO WORDS", "--rewards", "Coin:500")]
    public async Task ABadCodeOrOptionIsRefusedAndAddsNothing(params string[] words)
    {
        await using var server = await LoopbackServer.StartAsync();
        var errors = new StringWriter();

        var code = await GiftCodeCommand.RunAsync(server.Settings, ["add", .. words], new StringWriter(), errors);

        Assert.Equal(2, code);
        Assert.NotEqual("", errors.ToString());
        // Counting rows catches a command that reports the error but has already inserted the
        // code.
        Assert.Equal(0, await server.CountAsync("gift_codes"));
    }

    /// <summary>
    /// A bare date ends at the next midnight, so 2026-12-31 gives 2027-01-01 00:00 UTC. An offset
    /// is converted, 18:00+01:00 to 17:00, and a time without an offset is taken as UTC.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31", "2027-01-01T00:00:00.0000000+00:00")]
    [InlineData("2026-12-31T18:00:00+01:00", "2026-12-31T17:00:00.0000000+00:00")]
    [InlineData("2026-12-31T18:00:00", "2026-12-31T18:00:00.0000000+00:00")]
    public void AnExpiryDateAloneLastsThroughThatDayInUtc(string text, string expected) =>
        Assert.Equal(expected, GiftCodeCommand.ParseExpiry(text).ToUniversalTime().ToString("O"));

    [Fact]
    public async Task TheListShowsRewardsUsesLimitsAndExpiryAndAnExistingCodeIsNotReplaced()
    {
        await using var server = await LoopbackServer.StartAsync();
        await GiftCodeClient.AddAsync(server, "Autumn", "--rewards", "Coin:500,Gem:20", "--uses", "10", "--expires", "2099-12-31");
        await GiftCodeClient.AddAsync(server, "FOREVER", "--rewards", "22_4_2:3", "--per-device", "2");
        await GiftCodeClient.RedeemAsync(server, "AUTUMN", "dev-1");

        var duplicate = await GiftCodeCommand.RunAsync(server.Settings, ["add", "autumn", "--rewards", "Gem:9999"], new StringWriter(), new StringWriter());
        var output = new StringWriter();
        Assert.Equal(0, await GiftCodeCommand.RunAsync(server.Settings, ["list"], output, new StringWriter()));

        Assert.Equal(1, duplicate);
        // The list keeps the spelling first added, although the redeem used "AUTUMN" and the
        // duplicate "autumn". Unchanged rewards show that Gem:9999 replaced nothing.
        Assert.Equal(
            "Autumn\tCoin:500,Gem:20\tused 1 of 10\t1 per device\texpires 2100-01-01 00:00 UTC\n" +
            "FOREVER\t22_4_2:3\tused 0 of unlimited\t2 per device\texpires never\n",
            output.ToString().ReplaceLineEndings("\n"));
    }
}
