/*
 * Posts tracking records to a loopback server over HTTP, then reads the tracking_events table
 * straight from that server's database and compares the rows with what was sent. The posts have to
 * finish before the query, since it expects the complete set of records.
 */
using System.Data.Common;
using System.Net;

namespace Quillbay.Server.Tests;

public class EventTests
{
    [Fact]
    public async Task TrackingRecordsAreStoredAsTheyCome()
    {
        await using var server = await LoopbackServer.StartAsync();
        var records = new[]
        {
            """{"appId":"0123456789abcdef01234567","deviceId":"dev-1","os":"2","name":"ta0_1_1","value":"tastart"}""",
            """{"deviceId":"dev-1","name":"1_3_2","value":"complete"}""",
            """{"name":"ta0_1_1","value":"tadone"}""",
            // The game's analytics events: parameters as "p_" members, an empty value when there is no amount.
            """{"deviceId":"dev-1","kind":"event","name":"level_start","value":"","p_level_name":"0_1_1"}""",
        };
        foreach (var record in records)
        {
            using var response = await server.PostAsync("/api/user/event", record);
            Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
        }

        await using var connection = await server.Server.Database.OpenConnectionAsync();
        await using var command = connection.CreateCommand();
        // The posts are awaited one at a time, so ordering by id puts the rows in the order of the
        // records array.
        command.CommandText = "SELECT device_id, name, value, body FROM tracking_events ORDER BY id";
        await using var reader = await command.ExecuteReaderAsync();
        var stored = new List<string>();
        while (await reader.ReadAsync()) stored.Add($"{reader.GetString(0)}|{reader.GetString(1)}|{reader.GetString(2)}|{reader.GetString(3)}");

        // A record without a deviceId is kept with an empty one, so its line starts with "|". The
        // body must match the sent text character for character.
        Assert.Equal(
            [
                $"dev-1|ta0_1_1|tastart|{records[0]}",
                $"dev-1|1_3_2|complete|{records[1]}",
                $"|ta0_1_1|tadone|{records[2]}",
                $"dev-1|level_start||{records[3]}",
            ],
            stored);
    }
}
