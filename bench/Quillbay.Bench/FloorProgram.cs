using System.Diagnostics;
using Raylib_cs;

namespace Quillbay.Bench;

/// <summary>
/// The floor everything is measured against: a minimal raylib window with the game's window flags that clears
/// and swaps, timed the way the game's frames are (no frame cap), then left running at 60 frames a second to
/// see what a window that repaints costs while idle. Prints one "floor" line of numbers the benchmark reads.
/// </summary>
public static class FloorProgram
{
    public static int Run(int frames, int width, int height, double idleSeconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "floor");
        if (!Raylib.IsWindowReady()) return 1;
        for (var i = 0; i < FrameBench.WarmUpFrames; i++) EmptyFrame();
        var stats = new FrameStats("floor");
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            EmptyFrame();
            stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0);
        }
        stats.CpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        Raylib.SetTargetFPS(60);
        var idle = IdleShare(idleSeconds);
        Raylib.CloseWindow();
        Console.WriteLine(FormattableString.Invariant($"floor {stats.Median:F4} {stats.P99:F4} {stats.CpuPerFrame:F4} {idle:F4}"));
        return 0;
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.EndDrawing();
    }

    /// <summary>Share of one core the process uses while it repaints an empty window at 60 frames a second.</summary>
    private static double IdleShare(double seconds)
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < seconds) EmptyFrame();
        return (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
    }
}
