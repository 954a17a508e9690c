using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quillbay.ServerLoad;

/// <summary>One server instance in a process of its own on a free loopback port; disposing sends it SIGTERM.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;

    private ServerProcess(Process process, string address)
    {
        _process = process;
        Address = address;
    }

    public string Address { get; }

    /// <summary>Starts the built server with a shared data folder and signing key, on PostgreSQL when a connection string is given.</summary>
    public static ServerProcess Start(string serverDll, string dataDir, string signingKey, string? pg)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { serverDll, "--port", "0", "--data-dir", dataDir, "--signing-key-file", signingKey })
            start.ArgumentList.Add(arg);
        // The connection string goes by the environment, so its password stays out of the process list.
        if (pg is not null) start.Environment["QUILLBAY_SERVER_PG"] = pg;
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server could not be started");
        var address = new TaskCompletionSource<string>();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text && Listening().Match(text) is { Success: true } m) address.TrySetResult(m.Groups[1].Value);
        };
        process.ErrorDataReceived += (_, line) => { if (line.Data is { Length: > 0 } text) Console.Error.WriteLine("server: " + text); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!address.Task.Wait(StartTimeout))
        {
            process.Kill();
            throw new InvalidOperationException("the server did not say where it listens");
        }
        return new ServerProcess(process, address.Task.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Process.Start("kill", new[] { "-TERM", _process.Id.ToString() })?.WaitForExit();
            if (!_process.WaitForExit(10_000)) _process.Kill();
        }
        _process.Dispose();
    }

    [GeneratedRegex(@"listening on (http://[0-9.:\[\]]+)")]
    private static partial Regex Listening();
}
