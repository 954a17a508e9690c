/*
 * Adds codes through the admin command, redeems them over HTTP as the game does, and checks the
 * replies and the redemption rows. Each test starts its own server, adds its code first and then
 * redeems it through GiftCodeClient. Describe and AssertRefused read the reply's code member
 * before its result, because the shape of the result depends on it. Tests that take a backend also
 * run on PostgreSQL when a connection string is set.
 */
using System.Globalization;
using Quillbay.Server.Endpoints;

namespace Quillbay.Server.Tests;

/// <summary>Redeeming gift codes: the answers the game reads, and every limit a code has.</summary>
public class GiftCodeTests
{
    /// <summary>
    /// Value of the reply's code member that marks a refusal. The result is then a plain string,
    /// while an accepted reply has an object with the gift and a message.
    /// </summary>
    private const int Refused = 1;

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task AnAcceptedCodeAnswersExactlyTheRewardsListedAndTheSameDeviceIsRefusedTheSecondTime(Backend backend)
    {
        await using var server = await LoopbackServer.StartAsync(backend);
        // A PostgreSQL database outlives the test, and adding a code that already exists fails, so
        // the name has to be new on each run.
        var code = LoopbackServer.UniqueName("WELCOME");
        await GiftCodeClient.AddAsync(server, code, "--rewards", "Coin:500,Gem:20,22_4_2:3");

        var accepted = await GiftCodeClient.RedeemAsync(server, code, "dev-1");
        Assert.NotEqual(Refused, accepted.GetProperty("code").GetInt32());
        // Comparing the raw text fixes the member names, the order of the rewards and the amounts
        // as strings: "500", not 500.
        Assert.Equal("""[{"Key":"Coin","Value":"500"},{"Key":"Gem","Value":"20"},{"Key":"22_4_2","Value":"3"}]""",
            accepted.GetProperty("result").GetProperty("gift").GetProperty("Items").GetRawText());
        Assert.Equal(GiftCodeEndpoints.AcceptedText, accepted.GetProperty("result").GetProperty("message").GetString());

        // Codes are typed by players: case and stray blanks do not matter, the device does.
        var again = await GiftCodeClient.RedeemAsync(server, " " + code.ToLowerInvariant(), "dev-1");
        AssertRefused(again, GiftCodeEndpoints.AlreadyRedeemedText);
        var otherDevice = await GiftCodeClient.RedeemAsync(server, code, "dev-2");
        Assert.NotEqual(Refused, otherDevice.GetProperty("code").GetInt32());
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task UsesAreLimitedPerCodeAndPerDevice(Backend backend)
    {
        await using var server = await LoopbackServer.StartAsync(backend);
        var code = LoopbackServer.UniqueName("SPRING");
        await GiftCodeClient.AddAsync(server, code, "--rewards", "Gem:5", "--uses", "3", "--per-device", "2");

        var outcomes = new List<string>();
        foreach (var device in new[] { "dev-1", "dev-1", "dev-1", "dev-2", "dev-3" })
            outcomes.Add(Describe(await GiftCodeClient.RedeemAsync(server, code, device)));

        // The third try by dev-1 breaks its limit of 2 and uses nothing up, so dev-2 still gets
        // the last of the 3 uses and dev-3 finds none left.
        Assert.Equal(["accepted", "accepted", GiftCodeEndpoints.AlreadyRedeemedText, "accepted", GiftCodeEndpoints.UsedUpText], outcomes);
    }

    [Fact]
    public async Task DevicesRedeemingAtOnceNeverGetMoreThanTheCodesUses()
    {
        const int uses = 5;
        const int devices = 24;
        await using var server = await LoopbackServer.StartAsync();
        await GiftCodeClient.AddAsync(server, "RUSH", "--rewards", "Coin:100", "--uses", uses.ToString(CultureInfo.InvariantCulture));

        // WhenAll starts the 24 requests without waiting for one to end before the next. Each has
        // its own device, so the per-device limit of 1 refuses nobody and the total of 5 is what
        // decides.
        var answers = await Task.WhenAll(Enumerable.Range(0, devices).Select(i => GiftCodeClient.RedeemAsync(server, "RUSH", $"dev-{i}")));

        Assert.Equal(uses, answers.Count(answer => answer.GetProperty("code").GetInt32() != Refused));
        // The stored rows must agree with the replies, so a redemption that was recorded but
        // answered as refused would show here.
        Assert.Equal(uses, await server.CountAsync("gift_redemptions"));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public async Task ACodeWorksThroughItsExpiryDayAndNotAfter(int expiresInDays, bool accepted)
    {
        await using var server = await LoopbackServer.StartAsync();
        // The date is taken in UTC because a bare expiry date is read that way. Yesterday's date
        // (-1) expired at today's midnight, while today's (0) lasts until the next one.
        var day = DateTime.UtcNow.AddDays(expiresInDays).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        await GiftCodeClient.AddAsync(server, "SUMMER", "--rewards", "Coin:50", "--expires", day);

        var answer = await GiftCodeClient.RedeemAsync(server, "SUMMER", "dev-1");

        if (accepted) Assert.Equal("accepted", Describe(answer));
        else AssertRefused(answer, GiftCodeEndpoints.ExpiredText);
    }

    [Fact]
    public async Task AnUnknownOrRemovedCodeIsRefusedAndLeavesNoTrace()
    {
        await using var server = await LoopbackServer.StartAsync();
        await GiftCodeClient.AddAsync(server, "GONE", "--rewards", "Coin:50");
        var output = new StringWriter();
        Assert.Equal(0, await GiftCodeCommand.RunAsync(server.Settings, ["remove", "GONE"], output, new StringWriter()));

        AssertRefused(await GiftCodeClient.RedeemAsync(server, "GONE", "dev-1"), GiftCodeEndpoints.UnknownText);
        // This text would change the meaning of a query it was pasted into. The unknown-code
        // answer shows that it was looked up as an ordinary code.
        AssertRefused(await GiftCodeClient.RedeemAsync(server, "' OR 1=1 --", "dev-1"), GiftCodeEndpoints.UnknownText);
        Assert.Equal(0, await server.CountAsync("gift_redemptions"));
    }

    /// <summary>
    /// Turns a reply into one word or its refusal text, so that a run of redeems can be compared as
    /// a list.
    /// </summary>
    private static string Describe(System.Text.Json.JsonElement answer) =>
        answer.GetProperty("code").GetInt32() == Refused ? answer.GetProperty("result").GetString()! : "accepted";

    private static void AssertRefused(System.Text.Json.JsonElement answer, string message)
    {
        Assert.Equal(Refused, answer.GetProperty("code").GetInt32());
        Assert.Equal(message, answer.GetProperty("result").GetString());
    }
}
