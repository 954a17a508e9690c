using System.Diagnostics;
using System.Text.Json;
using Quillbay.Platform;
using Quillbay.ServerLoad;

// Load on the maker's server: two instances on one database, many players signing in and uploading their
// game at once through the game's own client. Every player writes records that say who wrote them and
// their sequence number; at the end each record is read back through the other instance, so a lost or
// cross-written record shows. Not part of ./test:
//   dotnet run -c Release --project bench/Quillbay.ServerLoad [--clients N] [--seconds S] [--pg CONNECTION]
const int FloorRequestsPerSecond = 500;
var clients = IntOption("--clients", 500);
var seconds = IntOption("--seconds", 60);
var pg = Option("--pg") ?? Environment.GetEnvironmentVariable("QUILLBAY_SERVER_PG");

var root = FindRoot();
var serverDll = Path.Combine(root, "server/Quillbay.Server/bin/Release/net10.0/Quillbay.Server.dll");
if (!File.Exists(serverDll)) throw new InvalidOperationException($"build the server first: {serverDll} is missing");
var dataDir = Path.Combine(Path.GetTempPath(), "quillbay-load-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dataDir);
var key = Path.Combine(dataDir, "signing.key");

try
{
    // The first instance makes the schema and the key; the second starts once they are there.
    using var first = ServerProcess.Start(serverDll, dataDir, key, pg);
    using var second = ServerProcess.Start(serverDll, dataDir, key, pg);
    Console.WriteLine($"database: {(pg is null ? "SQLite (one file, two instances)" : "PostgreSQL")}; instances {first.Address} and {second.Address}");
    Console.WriteLine($"{clients} clients for {seconds} s");

    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = TimeSpan.FromSeconds(60),
    };
    QuillbayServerClient[] instances = { new(first.Address, http), new(second.Address, http) };
    foreach (var instance in instances) instance.Timeout = TimeSpan.FromSeconds(60);
    var log = new LatencyLog();
    var run = Stopwatch.StartNew();
    var end = TimeSpan.FromSeconds(seconds);
    var players = Enumerable.Range(0, clients).Select(i => Play(i, instances, log, run, end)).ToArray();
    var results = await Task.WhenAll(players);
    var elapsed = run.Elapsed.TotalSeconds;

    var (lost, crossed, unchecked_) = await Check(results, instances);
    var rps = log.Count / elapsed;
    Console.WriteLine($"requests: {log.Count} in {elapsed:0.0} s = {rps:0} requests/s");
    Console.WriteLine($"latency: p50 {log.Percentile(50):0.0} ms, p99 {log.Percentile(99):0.0} ms, max {log.Percentile(100):0.0} ms");
    Console.WriteLine($"signed in: {results.Count(r => r.User != null)} of {clients}; uploads acknowledged: {results.Sum(r => r.Acknowledged)}");
    Console.WriteLine("failures: " + (log.Failures.Count == 0 ? "none" : string.Join(", ", log.Failures.Select(f => $"{f.Key} {f.Value}"))));
    Console.WriteLine($"records checked: {clients - unchecked_}; lost: {lost}; cross-written: {crossed}");
    Console.WriteLine($"ratio to floor ({FloorRequestsPerSecond} requests/s, no lost or cross-written record): " +
                      (lost + crossed > 0 ? "0 (records wrong)" : $"{rps / FloorRequestsPerSecond:0.00}"));
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}

// One player: signs in (half of them through each instance), then uploads the whole game again and again,
// each time through the other instance, and now and then reads it back.
static async Task<PlayerResult> Play(int id, QuillbayServerClient[] instances, LatencyLog log, Stopwatch run, TimeSpan end)
{
    var result = new PlayerResult(id);
    var name = $"load-{id}-{Guid.NewGuid():N}";
    result.User = await Timed(log, "sign-in", async () =>
    {
        var signIn = instances[id % 2];
        var token = await signIn.FacebookLoginAsync(name, "load-test-password");
        return await signIn.SignInWithFacebookAsync(token);
    });
    if (result.User is null) return result;
    var pad = new string('x', 6000);
    for (var seq = 1; run.Elapsed < end; seq++)
    {
        var target = instances[(id + seq) % 2];
        var json = JsonSerializer.Serialize(new GameRecord(id, seq, pad));
        var written = await Timed(log, "upload", async () =>
        {
            await target.WriteRecordAsync(result.User.UserId, result.User.SessionToken, json);
            return true;
        });
        if (written) result.Acknowledged = seq;
        if (seq % 5 != 0) continue;
        var read = await Timed(log, "read", () => instances[(id + seq + 1) % 2].ReadRecordAsync(result.User.UserId, result.User.SessionToken));
        if (read is not null && JsonSerializer.Deserialize<GameRecord>(read)?.Client != id) log.Fail("read another player's record");
    }
    return result;
}

static async Task<T?> Timed<T>(LatencyLog log, string what, Func<Task<T>> call)
{
    var start = Stopwatch.GetTimestamp();
    try
    {
        var value = await call();
        log.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return value;
    }
    catch (ServerCallException e)
    {
        log.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        log.Fail($"{what} {(e.Status == 0 ? "unreachable" : e.Status.ToString())}");
        return default;
    }
}

// Each record must be its player's, with the last acknowledged upload or one that was under way at the end.
static async Task<(int Lost, int Crossed, int Unchecked)> Check(PlayerResult[] results, QuillbayServerClient[] instances)
{
    int lost = 0, crossed = 0, unchecked_ = 0;
    foreach (var player in results)
    {
        if (player.User is null || player.Acknowledged == 0)
        {
            unchecked_++;
            continue;
        }
        var text = await instances[(player.Id + 1) % 2].ReadRecordAsync(player.User.UserId, player.User.SessionToken);
        var record = text is null ? null : JsonSerializer.Deserialize<GameRecord>(text);
        if (record is null || record.Seq < player.Acknowledged) lost++;
        else if (record.Client != player.Id) crossed++;
    }
    return (lost, crossed, unchecked_);
}

string? Option(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

int IntOption(string name, int fallback) => int.TryParse(Option(name), out var value) && value > 0 ? value : fallback;

static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quillbay.sln"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("run from inside the Quillbay checkout");
}

/// <summary>What a load player uploads: who wrote it and which upload it is, padded to the size of a real game.</summary>
internal sealed record GameRecord(int Client, int Seq, string Pad);

/// <summary>What one load player did: its user and the last upload the server acknowledged.</summary>
internal sealed class PlayerResult(int id)
{
    public int Id { get; } = id;
    public SignedInUser? User { get; set; }
    public int Acknowledged { get; set; }
}
