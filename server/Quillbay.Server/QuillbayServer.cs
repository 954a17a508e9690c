using Microsoft.AspNetCore.Authentication.JwtBearer;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Quillbay.Server.Auth;
using Quillbay.Server.Endpoints;
using Quillbay.Server.Http;
using Quillbay.Server.Storage;

namespace Quillbay.Server;

/// <summary>
/// One running server: the database migrated, the key loaded, Kestrel listening. Built the same way
/// by the command line and by the tests, which start it on a free loopback port.
/// </summary>
public sealed class QuillbayServer : IAsyncDisposable
{
    // SIGTERM lets requests under way finish, but not for longer than this.
    private static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(3);

    private readonly WebApplication _app;

    private QuillbayServer(WebApplication app, Database database, Uri address)
    {
        _app = app;
        Database = database;
        Address = address;
    }

    public Database Database { get; }

    /// <summary>The address it listens on, with the real port when port 0 was asked for.</summary>
    public Uri Address { get; }

    public static async Task<QuillbayServer> StartAsync(ServerSettings settings, Action<ILoggingBuilder>? logging = null,
        CancellationToken cancel = default)
    {
        DataFolder.Ensure(settings.DataDir);
        var database = Database.Open(settings);
        try
        {
            var (key, keyCreated) = SigningKey.LoadOrCreate(settings.SigningKeyPath);
            var app = Build(settings, database, new TokenService(key), logging);
            var log = app.Logger;
            var from = await database.MigrateAsync(cancel);
            log.LogInformation("Database: {Database}, schema version {Version} (was {From})",
                database.Description, SchemaMigrations.Latest(database.Dialect), from);
            log.LogInformation(keyCreated ? "Signing key made in {Path}" : "Signing key read from {Path}", settings.SigningKeyPath);
            // Only where the token is, never the token: "dashboard token" shows it to the maker.
            log.LogInformation(AdminToken.Ensure(settings.AdminTokenPath)
                ? "Dashboard token made in {Path}; \"dashboard token\" shows it"
                : "Dashboard token in {Path}; \"dashboard token\" shows it", settings.AdminTokenPath);

            await app.StartAsync(cancel);
            var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
            log.LogInformation("Quillbay server listening on {Address}", address.ToString().TrimEnd('/'));
            return new QuillbayServer(app, database, address);
        }
        catch
        {
            await database.DisposeAsync();
            throw;
        }
    }

    /// <summary>Runs until SIGTERM or Ctrl+C.</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Database.DisposeAsync();
    }

    private static WebApplication Build(ServerSettings settings, Database database, TokenService tokens, Action<ILoggingBuilder>? logging)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = RequestJson.MaxBodyBytes;
            kestrel.AddServerHeader = false;
        });
        builder.WebHost.UseUrls($"http://{HostForUrl(settings.Bind)}:{settings.Port}");
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = ShutdownTimeout);
        ConfigureLogging(builder.Logging, logging);

        builder.Services
            .AddAuthentication(JwtBearerDefaults.AuthenticationScheme)
            .AddJwtBearer(jwt =>
            {
                jwt.MapInboundClaims = false;
                jwt.TokenValidationParameters = tokens.ValidationFor(TokenKind.Session);
            });
        builder.Services.AddAuthorization();
        builder.Services.Configure<KeyManagementOptions>(keys => keys.XmlRepository = new MemoryXmlRepository());

        var app = builder.Build();
        app.UseAuthentication();
        app.UseAuthorization();

        var users = new Users(database);
        app.MapHealth(database);
        app.MapConfig(new ConfigValues(database));
        app.MapProviders(new ProviderSignIn(new ProviderAccounts(database), new PasswordCheck()), tokens);
        app.MapAuth(tokens, users);
        app.MapRecords(new Records(database));
        app.MapEvents(new TrackingEvents(database));
        app.MapGiftCodes(new GiftCodes(database));
        app.MapDashboard(new DashboardQueries(database), settings.AdminTokenPath);
        return app;
    }

    private static void ConfigureLogging(ILoggingBuilder logging, Action<ILoggingBuilder>? custom)
    {
        logging.ClearProviders();
        // The framework's own request and lifetime lines say nothing the maker needs; its warnings still show.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("System", LogLevel.Warning);
        // Its in-memory keys are unencrypted by design (see MemoryXmlRepository); that warning is noise.
        logging.AddFilter("Microsoft.AspNetCore.DataProtection", LogLevel.Error);
        if (custom is not null)
        {
            custom(logging);
            return;
        }
        logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.TimestampFormat = "HH:mm:ss ";
        });
    }

    private static string HostForUrl(string bind) =>
        System.Net.IPAddress.TryParse(bind, out var ip) && ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6
            ? $"[{bind}]"
            : bind;
}
