using Quillbay.Server;

namespace Quillbay.Tests.Analytics;

/// <summary>The maker's real server on a free loopback port, in a data folder of its own that goes with it.</summary>
public sealed class LocalServer : IAsyncDisposable
{
    private LocalServer(QuillbayServer server, ServerSettings settings)
    {
        Server = server;
        Settings = settings;
    }

    public QuillbayServer Server { get; }

    public ServerSettings Settings { get; }

    public string Url => Server.Address.ToString().TrimEnd('/');

    public static async Task<LocalServer> StartAsync()
    {
        var settings = new ServerSettings
        {
            Port = 0,
            DataDir = Path.Combine(Path.GetTempPath(), "quillbay-game-server-" + Guid.NewGuid().ToString("N")),
        };
        return new LocalServer(await QuillbayServer.StartAsync(settings, logging => { }), settings);
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        if (Directory.Exists(Settings.DataDir)) Directory.Delete(Settings.DataDir, recursive: true);
    }
}
