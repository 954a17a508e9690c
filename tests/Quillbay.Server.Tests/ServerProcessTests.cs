/*
 * Starts the built server with dotnet as a child process, signs in over HTTP, stops it with
 * SIGTERM and then inspects what it left behind. Start passes each output line to a callback that
 * fills the log and picks out the listening address, which the test waits for before its first
 * request. The log is searched for secrets after the process has exited, and the files are checked
 * before the finally block deletes the folder.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Quillbay.Server.Tests;

/// <summary>The server as the maker runs it: a process of its own, stopped by SIGTERM.</summary>
public partial class ServerProcessTests
{
    private const int SigTerm = 15;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Called directly because Process.Kill ends a process by force on Unix, which would not
    /// exercise a clean stop.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ListeningLine();

    [Fact]
    public async Task ItLogsItsAddressKeepsItsFilesInTheGamesFolderLogsNoSecretAndStopsCleanlyOnSigterm()
    {
        // SIGTERM and Unix file modes do not exist on Windows, so the test returns there and
        // counts as passed.
        if (OperatingSystem.IsWindows()) return;
        var home = Path.Combine(Path.GetTempPath(), "quillbay-server-process-" + Guid.NewGuid().ToString("N"));
        var log = new StringBuilder();
        // The result is set on the thread that delivers output lines. Without this option the rest
        // of the test could run on that thread and hold up further output.
        var address = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var process = Start(home, line =>
        {
            // Lines from standard output and standard error can arrive at the same time, and
            // StringBuilder is not thread-safe.
            lock (log) log.AppendLine(line);
            if (ListeningLine().Match(line) is { Success: true } match) address.TrySetResult(match.Groups[1].Value);
        });
        try
        {
            // Waiting for the exit as well makes a server that dies at startup fail at once, with
            // its log, and not after 30 seconds.
            var started = await Task.WhenAny(address.Task, process.WaitForExitAsync(), Task.Delay(StartTimeout));
            Assert.True(started == address.Task, $"the server did not say where it listens:\n{Snapshot(log)}");
            var baseAddress = await address.Task;
            using var http = new HttpClient { BaseAddress = new Uri(baseAddress) };
            const string password = "hunter2-correct-horse";
            using var login = await http.PostAsJsonAsync("/api/providers/facebook/login", new { name = "Ann", password });
            var accessToken = (await login.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>()).GetProperty("accessToken").GetString()!;
            using var auth = await http.PostAsJsonAsync("/api/auth/facebook", new { accessToken });
            var sessionToken = (await auth.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>()).GetProperty("sessionToken").GetString()!;

            var stopwatch = Stopwatch.StartNew();
            Assert.Equal(0, kill(process.Id, SigTerm));
            // WaitForExitAsync also waits for the redirected output to end, so the log is complete
            // before it is searched. WaitAsync throws if this takes longer than 5 seconds.
            await process.WaitForExitAsync().WaitAsync(StopTimeout);
            Assert.Equal(0, process.ExitCode);
            Assert.True(stopwatch.Elapsed < StopTimeout);

            var folder = Path.Combine(home, "Quillbay", "server");
            var keyFile = Path.Combine(folder, "signing.key");
            var adminTokenFile = Path.Combine(folder, "admin.token");
            Assert.True(File.Exists(Path.Combine(folder, "quillbay.db")));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(adminTokenFile));
            var text = Snapshot(log);
            // The file contents are trimmed because a trailing line break would keep a logged
            // secret from matching.
            var secrets = new[] { password, accessToken, sessionToken, File.ReadAllText(keyFile).Trim(), File.ReadAllText(adminTokenFile).Trim() };
            foreach (var secret in secrets)
                Assert.DoesNotContain(secret, text);
        }
        finally
        {
            // After a failed assertion the process may still be running, so it is killed before
            // its folder is deleted.
            if (!process.HasExited) process.Kill();
            if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
        }
    }

    private static string Snapshot(StringBuilder log)
    {
        lock (log) return log.ToString();
    }

    private static Process Start(string dataHome, Action<string> onLine)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillbay.Server.dll"));
        info.ArgumentList.Add("--port");
        info.ArgumentList.Add("0");
        // Moves the data folder into the test's own directory, so the server does not touch the
        // user's files.
        info.Environment["XDG_DATA_HOME"] = dataHome;
        // The child inherits the environment, and a PostgreSQL setting in it could keep the server
        // from creating the quillbay.db that the test looks for.
        info.Environment.Remove(ServerSettings.PgEnvironmentVariable);
        var process = Process.Start(info)!;
        // Handlers are attached before reading begins so that the first lines are not lost. A null
        // Data marks the end of the stream and is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) onLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) onLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
