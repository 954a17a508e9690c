/*
 * Checks the health endpoint and the configuration that players read from /api/config. Values are
 * written by running ConfigCommand in the test process with the server's own settings, then read
 * back over HTTP, so a change has to reach the running server without a restart. Admin does the
 * writing and fails the test on a non-zero exit code; ReadConfig fetches the whole configuration
 * as one JSON object.
 */
using System.Net;
using System.Text.Json;

namespace Quillbay.Server.Tests;

public class HealthAndConfigTests
{
    [Fact]
    public async Task HealthAnswersWhileTheDatabaseDoes()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var response = await server.Http.GetAsync("/api/health");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task ValuesSetByTheAdminCommandComeBackFromTheConfigEndpoint()
    {
        await using var server = await LoopbackServer.StartAsync();
        // A fresh server already answers this key with false, so the true seen later must come
        // from the set command.
        Assert.False((await ReadConfig(server)).GetProperty("should_override_local_data").GetBoolean());

        // Both input files go into the server's data folder, so disposing the server removes them
        // too.
        var table = Path.Combine(server.Settings.DataDir, "Item_Data.json");
        await File.WriteAllTextAsync(table, """[{"ID":"3_1_3","Cost":5}]""");
        var import = Path.Combine(server.Settings.DataDir, "import.json");
        await File.WriteAllTextAsync(import, """{"test_ids":{"ids":["dev-1"]},"Level_Data":[]}""");
        // A word straight after the key is the path of a file holding the value; --value gives the
        // value on the command line instead.
        await Admin(server, "set", "Item_Data", table);
        await Admin(server, "set", "should_override_local_data", "--value", "true");
        await Admin(server, "set", "greeting", "--value", "not json at all");
        // The import stores each top-level member under its own key. It must run before the next
        // set, which replaces the imported Level_Data of [] with [1].
        await Admin(server, "import", import);
        await Admin(server, "set", "Level_Data", "--value", "[1]");
        await Admin(server, "unset", "greeting");

        var config = await ReadConfig(server);
        Assert.True(config.GetProperty("should_override_local_data").GetBoolean());
        Assert.Equal("3_1_3", config.GetProperty("Item_Data")[0].GetProperty("ID").GetString());
        Assert.Equal("dev-1", config.GetProperty("test_ids").GetProperty("ids")[0].GetString());
        Assert.Equal("[1]", config.GetProperty("Level_Data").GetRawText());
        Assert.False(config.TryGetProperty("greeting", out _));
    }

    [Fact]
    public async Task PlainTextIsStoredAsAJsonString()
    {
        await using var server = await LoopbackServer.StartAsync();
        // The text is not valid JSON, so it must come back as a string, with its braces intact.
        await Admin(server, "set", "motd", "--value", "Hello {there}");
        Assert.Equal("Hello {there}", (await ReadConfig(server)).GetProperty("motd").GetString());
    }

    [Theory]
    [InlineData("POST")]
    [InlineData("PUT")]
    [InlineData("DELETE")]
    public async Task PlayersCannotChangeTheConfiguration(string method)
    {
        await using var server = await LoopbackServer.StartAsync();
        using var response = await server.SendAsync(new HttpMethod(method), "/api/config", null, """{"should_override_local_data":true}""");
        // The answer is 405, so the path exists but does not take this method. The read that
        // follows shows the flag in the body was not applied.
        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
        Assert.False((await ReadConfig(server)).GetProperty("should_override_local_data").GetBoolean());
    }

    private static async Task Admin(LoopbackServer server, params string[] words)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The command's own error text goes into the failure message, since the exit code alone
        // would not say which check refused the words.
        var code = await ConfigCommand.RunAsync(server.Settings, words, output, errors);
        Assert.True(code == 0, $"config {string.Join(' ', words)} failed: {errors}");
    }

    private static async Task<JsonElement> ReadConfig(LoopbackServer server) =>
        JsonDocument.Parse(await server.Http.GetStringAsync("/api/config")).RootElement.Clone();
}
