namespace Quillbay.Tests.Analytics;

/// <summary>
/// Bot-played games whose reports fill a running server's dashboard, for looking at it:
/// QUILLBAY_DASHBOARD_SERVER=http://127.0.0.1:5280 dotnet test tests/Quillbay.Tests --filter DashboardPlay
/// </summary>
[Collection("World")]
public sealed class DashboardPlayTests
{
    private const int Games = 3;
    private const int Claims = 20;

    [DashboardServerFact]
    public void Bot_played_games_report_to_the_named_server()
    {
        var server = Environment.GetEnvironmentVariable(DashboardServerFactAttribute.VARIABLE)!;
        for (var seed = 1; seed <= Games; seed++)
        {
            // Each game is a device of its own, so the funnel counts players, not one player three times.
            Quillbay.Platform.PlatformInfo.DeviceUniqueIdentifier = "dashboard-bot-" + seed;
            using var tracked = new TrackedBot(server, seed);
            tracked.Play(Claims - seed * 4);
            Assert.NotEmpty(tracked.Poster.Posted);
        }
    }
}
