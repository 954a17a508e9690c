using System.Diagnostics;
using Quillbay.Board;
using Quillbay.Engine.Host;
using Quillbay.Flow;
using Quillbay.Services.Ads;
using Quillbay.Tutorial;

namespace Quillbay.Bench;

/// <summary>
/// The game run by its own host, in a window, into the board of a new game; then left alone. After the board
/// has stood 5 s without input, the process's processor time (every thread) is read over the next seconds and
/// printed as a share of one core: what a player who stops to think pays for the open game.
/// </summary>
public static class IdleCpuProgram
{
    private const double SettleSeconds = 5;

    public static int Run(string dataDir, int width, int height, double seconds)
    {
        var options = RunOptions.Parse(new[] { "--data-dir", dataDir, "--seed", "1", "--window", $"{width}x{height}", AdRunOptions.CONSENT, AdRunOptions.GRANTED },
            AdRunOptions.Options);
        using var world = GameWorld.Create(options);
        TutorialSteps.Overlay = null;
        var host = new GameHost(options, world.UI, world.HostSettings());
        var clock = Stopwatch.StartNew();
        var boardAt = double.NaN;
        TimeSpan cpuAt = default;
        var measuring = false;
        var share = double.NaN;
        var asked = false;
        host.Run(dt =>
        {
            world.Step(dt);
            var now = clock.Elapsed.TotalSeconds;
            if (!asked && world.Scenes.CurrentSceneName == SceneController.DECORATION && !world.Scenes.isLoading)
            {
                world.Scenes.LoadScene(SceneController.MERGE, true, true);
                asked = true;
            }
            if (double.IsNaN(boardAt) && world.Scenes.CurrentSceneName == SceneController.MERGE && !world.Scenes.isLoading && GamePlayController.Instance is { isInit: true })
                boardAt = now;
            if (double.IsNaN(boardAt)) return;
            if (!measuring && now >= boardAt + SettleSeconds)
            {
                measuring = true;
                cpuAt = Process.GetCurrentProcess().TotalProcessorTime;
            }
            if (!measuring || now < boardAt + SettleSeconds + seconds) return;
            share = (Process.GetCurrentProcess().TotalProcessorTime - cpuAt).TotalSeconds / (now - boardAt - SettleSeconds);
            host.RequestQuit();
        });
        Console.WriteLine(FormattableString.Invariant($"idle {share:F4} {host.Redraws.Painted} {host.Redraws.Skipped}"));
        return double.IsNaN(share) ? 1 : 0;
    }
}
