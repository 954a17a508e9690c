namespace Quillbay.Server;

/// <summary>
/// What one server process runs with, from its command line and environment. The PostgreSQL connection
/// string may come from the environment so that its password stays out of the process list.
/// </summary>
public sealed class ServerSettings
{
    public const int DefaultPort = 5280;
    public const string DefaultBind = "127.0.0.1";
    public const string PgEnvironmentVariable = "QUILLBAY_SERVER_PG";

    /// <summary>The port to listen on; 0 asks the system for a free one.</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>The address to listen on: loopback unless the maker opens it on purpose.</summary>
    public string Bind { get; set; } = DefaultBind;

    public string DataDir { get; set; } = DataFolder.Default();

    /// <summary>A PostgreSQL connection string; none means SQLite in the data folder.</summary>
    public string? PgConnection { get; set; }

    /// <summary>The session-token signing key; by default a file in the data folder, made when absent.</summary>
    public string? SigningKeyFile { get; set; }

    /// <summary>The dashboard's admin token; by default a file in the data folder, made when absent.</summary>
    public string? AdminTokenFile { get; set; }

    /// <summary>Command words that are not options, such as "config set KEY FILE".</summary>
    public List<string> Words { get; } = new();

    public string SigningKeyPath => SigningKeyFile ?? Path.Combine(DataDir, "signing.key");

    public string AdminTokenPath => AdminTokenFile ?? Path.Combine(DataDir, "admin.token");

    public string SqlitePath => Path.Combine(DataDir, "quillbay.db");

    /// <summary>Reads the options; throws <see cref="ArgumentException"/> with a message for the maker on a bad one.</summary>
    public static ServerSettings Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = new ServerSettings { PgConnection = NonEmpty(environment(PgEnvironmentVariable)) };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                settings.Words.Add(arg);
                continue;
            }
            if (i + 1 >= args.Count) throw new ArgumentException($"{arg} needs a value");
            var value = args[++i];
            switch (arg)
            {
                case "--port": settings.Port = ParsePort(value); break;
                case "--bind": settings.Bind = value; break;
                case "--data-dir": settings.DataDir = Path.GetFullPath(value); break;
                case "--pg": settings.PgConnection = NonEmpty(value); break;
                case "--signing-key-file": settings.SigningKeyFile = Path.GetFullPath(value); break;
                case "--admin-token-file": settings.AdminTokenFile = Path.GetFullPath(value); break;
                default:
                    // "config set KEY --value TEXT" and "giftcode add CODE --uses N" keep their own options.
                    settings.Words.Add(arg);
                    settings.Words.Add(value);
                    break;
            }
        }
        return settings;
    }

    private static int ParsePort(string value)
    {
        if (int.TryParse(value, out var port) && port is >= 0 and <= ushort.MaxValue) return port;
        throw new ArgumentException($"--port wants a number from 0 to {ushort.MaxValue}, not '{value}'");
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
