/*
 * Plays the game against a server started for each test and compares both ends. The tracking test
 * holds what the bot posted against the rows in the server's database. The gift code test adds a
 * code through the server's own command, redeems it twice through the panel and looks at the
 * wallet. Helpers pump the game's queue while a reply is on its way and read the stored rows with
 * plain SQL.
 */
using System.Text.Json;
using Quillbay.Server.Endpoints;
using Quillbay.Server.Storage;
using Quillbay.Services.GiftCodes;
using Quillbay.Tests.GiftCodes;

namespace Quillbay.Tests.Analytics;

/// <summary>The game against the maker's real server on loopback: tracking posts stored once each, gift codes once per device.</summary>
[Collection("World")]
public sealed class GameServerTests : IAsyncLifetime
{
    /// <summary>
    /// The same three values stand in the query of StoredTaskRecordsAsync. Change both together, or
    /// the sent and stored lists no longer cover the same records.
    /// </summary>
    private static readonly string[] TaskValues = { "tastart", "tacandone", "tadone" };
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private LocalServer _server = null!;

    public async Task InitializeAsync() => _server = await LocalServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_bot_played_games_task_records_are_stored_once_each()
    {
        List<(string, string)> sent;
        using (var tracked = new TrackedBot(_server.Url))
        {
            tracked.Play(claims: 8);
            // ToList copies the records while the bot is alive, as the list is used after its
            // disposal.
            sent = tracked.Poster.Posted.Select(Record).Where(r => TaskValues.Contains(r.Value)).ToList();
        }

        var stored = await StoredTaskRecordsAsync();
        Assert.Contains(("ta0_1_1", "tadone"), sent);
        Assert.Contains(("ta0_1_1", "tastart"), sent);
        Assert.Contains(("ta0_1_1", "tacandone"), sent);
        // No pair was posted twice, so the next comparison shows a row that is lost or stored
        // double. Sorting both sides leaves the order of arrival out of it.
        Assert.Equal(sent.Distinct().Count(), sent.Count);
        Assert.Equal(sent.Order(), stored.Order());
    }

    [Fact]
    public async Task A_code_redeemed_on_a_device_pays_once_and_is_refused_the_second_time()
    {
        var errors = new StringWriter();
        Assert.Equal(0, await Quillbay.Server.GiftCodeCommand.RunAsync(_server.Settings, ["add", "TWICE", "--rewards", "Coin:500,Gem:20"],
            new StringWriter(), errors));
        using var w = new GiftCodeWorld(_server.Url);
        var d = w.E.Data;
        // Taken before redeeming, so the final check is on the gain: 500 and 20 once, not 1000 and
        // 40.
        var (gold, gems) = (d.Gold, d.Gem);

        var first = w.OpenPanel();
        // Typed in lower case though added as TWICE, so this also shows that case does not matter.
        // The second try in upper case is refused as the same code.
        Redeem(w, first, "twice");
        Assert.True(first.IsClosing, first.Message);
        var second = w.OpenPanel();
        Redeem(w, second, "TWICE");

        Assert.Equal((gold + 500, gems + 20), (d.Gold, d.Gem));
        Assert.Equal((GiftCodePanel.STATE_FAILED, GiftCodeEndpoints.AlreadyRedeemedText), (second.State, second.Message));
    }

    private static void Redeem(GiftCodeWorld w, GiftCodePanel panel, string code)
    {
        panel.InputField.Text = code;
        // Lets slightly more than one button check interval pass after the text is set, before the
        // button is pressed.
        w.E.H.Run(GiftCodePanel.BUTTON_CHECK_SECONDS + 0.1, 0.05);
        w.E.H.Press("GiftCode/RedeemButton");
        // Real time, because the reply comes over HTTP. The reply takes effect only when the queue
        // is pumped. After ten seconds the loop gives up and the caller's asserts fail on the
        // unchanged state.
        var until = DateTime.UtcNow + AnswerWait;
        while (panel.State == GiftCodePanel.STATE_REDEEMING && DateTime.UtcNow < until)
        {
            w.Queue.Pump();
            Thread.Sleep(10);
        }
        w.E.H.Settle();
    }

    private static (string Name, string Value) Record(string json)
    {
        var root = JsonDocument.Parse(json).RootElement;
        return (root.GetProperty("name").GetString()!, root.GetProperty("value").GetString()!);
    }

    private async Task<List<(string, string)>> StoredTaskRecordsAsync()
    {
        await using var connection = await _server.Server.Database.OpenConnectionAsync();
        await using var command = Sql.Command(connection, null,
            "SELECT name, value FROM tracking_events WHERE value IN ('tastart', 'tacandone', 'tadone')");
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<(string, string)>();
        while (await reader.ReadAsync()) rows.Add((reader.GetString(0), reader.GetString(1)));
        return rows;
    }
}
