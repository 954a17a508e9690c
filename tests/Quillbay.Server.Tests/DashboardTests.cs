/*
 * Checks the dashboard's data endpoints, its admin token and the pages it serves, each against a
 * server started for that test. The sums are tested by posting Fixture through the event endpoint
 * and comparing whole JSON answers, so field order and row order count as well as the numbers. The
 * per-day test writes its rows straight to the database instead, since it has to choose when they
 * were received. ReadAsync fetches with the valid token, while the token tests call GetAsync with
 * headers of their own.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Quillbay.Server.Auth;
using Quillbay.Server.Storage;

namespace Quillbay.Server.Tests;

/// <summary>The maker's dashboard: its sums of a small fixture of posted records, and its admin token.</summary>
public class DashboardTests
{
    /// <summary>
    /// Tokens crosses each of these with every header; the renewal test needs only the first.
    /// </summary>
    private static readonly string[] DataPaths = ["/api/dashboard/funnel", "/api/dashboard/players", "/api/dashboard/economy", "/api/dashboard/ads"];

    // Three devices through the first task, one further; a furniture record the funnel must leave out;
    // analytics events as the game posts them, one with an amount that is not a whole number.
    private static readonly string[] Fixture =
    [
        Task("dev-1", "0_1_1", "tastart"), Task("dev-1", "0_1_1", "tacandone"), Task("dev-1", "0_1_1", "tadone"),
        Task("dev-1", "0_1_1", "tastart"),
        Task("dev-2", "0_1_1", "tastart"), Task("dev-2", "0_1_1", "tacandone"),
        Task("dev-3", "0_1_1", "tastart"),
        Task("dev-1", "1_10_1", "tastart"), Task("dev-1", "1_9_1", "tastart"), Task("dev-1", "1_9_1", "tadone"),
        """{"deviceId":"dev-1","name":"1_5_2","value":"complete"}""",
        Flow("dev-1", "earn_virtual_currency", "coin", "500", "coin_earn_task"),
        Flow("dev-2", "earn_virtual_currency", "coin", "200", "coin_earn_task"),
        Flow("dev-1", "earn_virtual_currency", "gem", "20", "gem_earn_gift"),
        Flow("dev-1", "earn_virtual_currency", "coin", "1.5", "coin_earn_task"),
        Flow("dev-1", "spend_virtual_currency", "gem", "10", "gem_spend_energy_buy"),
        Flow("dev-2", "spend_virtual_currency", "gem", "5", "gem_spend_energy_buy"),
        Ad("dev-1", "ads_show", "Ad_Relax"), Ad("dev-2", "ads_show", "Ad_Relax"), Ad("dev-1", "ads_viewed", "Ad_Relax"),
        Ad("dev-3", "ads_viewed", "Ad_Bubble"),
    ];

    [Fact]
    public async Task TheEndpointsSumTheFixture()
    {
        await using var server = await LoopbackServer.StartAsync();
        foreach (var record in Fixture)
        {
            using var posted = await server.PostAsync("/api/user/event", record);
            // The record with the amount 1.5 is taken with 204 like the others; it drops out only
            // when the economy is summed.
            Assert.Equal(HttpStatusCode.NoContent, posted.StatusCode);
        }

        // The funnel counts devices, not records: dev-1 started 0_1_1 twice, yet started is 3. The
        // record named 1_5_2 lacks the "ta" prefix and does not appear. Rows follow the numbers in
        // the task, so 1_9_1 comes before 1_10_1, which text order would reverse.
        Assert.Equal(
            """[{"task":"0_1_1","started":3,"completable":2,"done":1},{"task":"1_9_1","started":1,"completable":0,"done":1},{"task":"1_10_1","started":1,"completable":0,"done":0}]""",
            await ReadAsync(server, "/api/dashboard/funnel"));
        // Coins earned are 500 + 200 = 700 from two events, and gems spent are 10 + 5 = 15.
        Assert.Equal(
            """[{"direction":"earn","currency":"coin","source":"coin_earn_task","amount":700,"events":2},""" +
            """{"direction":"earn","currency":"gem","source":"gem_earn_gift","amount":20,"events":1},""" +
            """{"direction":"spend","currency":"gem","source":"gem_spend_energy_buy","amount":15,"events":2}]""",
            await ReadAsync(server, "/api/dashboard/economy"));
        // A placement that was viewed but never shown still gets its row, with shown at 0.
        Assert.Equal(
            """[{"placement":"Ad_Bubble","shown":0,"viewed":1},{"placement":"Ad_Relax","shown":2,"viewed":1}]""",
            await ReadAsync(server, "/api/dashboard/ads"));
    }

    [Fact]
    public async Task PlayersPerDayCountEachDeviceOnceADay()
    {
        await using var server = await LoopbackServer.StartAsync();
        var events = new TrackingEvents(server.Server.Database);
        // One minute before midnight UTC. Going back 600 minutes gives 13:59 the same day, so
        // dev-1 still counts once; 2 minutes on is 00:01 the next day, where it counts again. The
        // row with the empty device id, at 00:02, adds no player, which leaves 2 and 1.
        var firstDay = new DateTimeOffset(2026, 3, 1, 23, 59, 0, TimeSpan.Zero);
        foreach (var (device, at) in new[]
                 {
                     ("dev-1", firstDay), ("dev-2", firstDay), ("dev-1", firstDay.AddMinutes(-600)),
                     ("dev-1", firstDay.AddMinutes(2)), ("", firstDay.AddMinutes(3)),
                 })
            await server.Server.Database.ExecuteAsync(
                "INSERT INTO tracking_events (received_at, device_id, name, value, body) VALUES (@at, @device, 'ta0_1_1', 'tastart', '{}')",
                default, ("@at", at.ToUnixTimeMilliseconds()), ("@device", device));

        Assert.Equal("""[{"day":"2026-03-01","players":2},{"day":"2026-03-02","players":1}]""",
            await ReadAsync(server, "/api/dashboard/players"));
    }

    /// <summary>
    /// Four headers for each of four paths make 16 cases. The test swaps GOOD for the real token,
    /// which static data cannot hold because it is read only once a server has started; "Basic
    /// GOOD" thus sends the right token under the wrong scheme.
    /// </summary>
    public static TheoryData<string, string?, HttpStatusCode> Tokens()
    {
        var data = new TheoryData<string, string?, HttpStatusCode>();
        foreach (var path in DataPaths)
        {
            data.Add(path, null, HttpStatusCode.Unauthorized);
            data.Add(path, "Bearer 0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef", HttpStatusCode.Unauthorized);
            data.Add(path, "Basic GOOD", HttpStatusCode.Unauthorized);
            data.Add(path, "Bearer GOOD", HttpStatusCode.OK);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Tokens))]
    public async Task EveryDataEndpointWantsTheAdminToken(string path, string? authorization, HttpStatusCode expected)
    {
        await using var server = await LoopbackServer.StartAsync();
        var token = AdminToken.Read(server.Settings.AdminTokenPath);

        // A null stays null through the ?. and sends no header at all.
        using var response = await GetAsync(server, path, authorization?.Replace("GOOD", token));

        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task ANewTokenFromTheAdminCommandReplacesTheOldOneAtOnce()
    {
        await using var server = await LoopbackServer.StartAsync();
        var shown = new StringWriter();
        Assert.Equal(0, DashboardCommand.Run(server.Settings, ["token"], shown, new StringWriter()));
        var old = shown.ToString().Split('\n')[0].Trim();
        Assert.Equal(AdminToken.Read(server.Settings.AdminTokenPath), old);
        AssertOwnerOnly(server.Settings.AdminTokenPath);

        var renewed = new StringWriter();
        Assert.Equal(0, DashboardCommand.Run(server.Settings, ["token", "new"], renewed, new StringWriter()));
        var fresh = renewed.ToString().Split('\n')[0].Trim();

        Assert.NotEqual(old, fresh);
        Assert.Contains($"/dashboard#token={fresh}", renewed.ToString());
        // Checked again because writing the new token could leave the file with wider rights than
        // before.
        AssertOwnerOnly(server.Settings.AdminTokenPath);
        // The same server runs on between the two commands, so these answers show the change
        // reaching it without a restart.
        using var withOld = await GetAsync(server, DataPaths[0], "Bearer " + old);
        using var withFresh = await GetAsync(server, DataPaths[0], "Bearer " + fresh);
        Assert.Equal(HttpStatusCode.Unauthorized, withOld.StatusCode);
        Assert.Equal(HttpStatusCode.OK, withFresh.StatusCode);
    }

    /// <summary>
    /// A null type means the path must give 404. In the last case %2F keeps the slash encoded, so
    /// the client sends the ".." on instead of folding it out of the path.
    /// </summary>
    [Theory]
    [InlineData("/dashboard", "text/html")]
    [InlineData("/dashboard/dashboard.js", "text/javascript")]
    [InlineData("/dashboard/chart.umd.js", "text/javascript")]
    [InlineData("/dashboard/admin.token", null)]
    [InlineData("/dashboard/..%2Fadmin.token", null)]
    public async Task ThePageAndItsChartLibraryAreServedAndNothingElseOfTheFolder(string path, string? type)
    {
        await using var server = await LoopbackServer.StartAsync();
        using var response = await server.Http.GetAsync(path);

        if (type is null)
        {
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
            return;
        }
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType?.MediaType);
        Assert.StartsWith("default-src 'self'", response.Headers.GetValues("Content-Security-Policy").Single());
    }

    /// <summary>
    /// Wants exactly read and write for the owner, so even group read fails. Windows is skipped
    /// because GetUnixFileMode throws there.
    /// </summary>
    private static void AssertOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// Puts "ta" before the task, so "0_1_1" is posted as "ta0_1_1"; the funnel answers with the
    /// bare task again.
    /// </summary>
    private static string Task(string device, string task, string value) =>
        JsonSerializer.Serialize(new { appId = GiftCodeClient.AppId, deviceId = device, os = "2", version = "1.0", classifyType = "0",
            deviceName = "desktop", facebookId = "null", cloudId = "null", name = "ta" + task, value });

    /// <summary>
    /// The amount is text because the event endpoint refuses a number as value, and text also lets
    /// the fixture pass "1.5".
    /// </summary>
    private static string Flow(string device, string name, string currency, string amount, string source) =>
        JsonSerializer.Serialize(new { deviceId = device, name, value = amount, p_virtual_currency_name = currency, p_item_name = source });

    private static string Ad(string device, string name, string placement) =>
        JsonSerializer.Serialize(new { deviceId = device, name, value = placement, p_source = placement });

    /// <summary>
    /// Adds the header unvalidated, so it goes out just as the caller wrote it.
    /// </summary>
    private static Task<HttpResponseMessage> GetAsync(LoopbackServer server, string path, string? authorization)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        return server.Http.SendAsync(request);
    }

    /// <summary>
    /// Insists on 200 before reading, so a refused request is not mistaken for wrong sums.
    /// </summary>
    private static async Task<string> ReadAsync(LoopbackServer server, string path)
    {
        var token = AdminToken.Read(server.Settings.AdminTokenPath);
        using var response = await GetAsync(server, path, "Bearer " + token);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }
}
