using System.Runtime.InteropServices;

namespace Quillbay.Engine.Host;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe, what the window draws with where there is no GPU driver)
/// fills pixels with. Left alone it takes one a processor, and it splits the window into tiles of 64 pixels. A thread
/// with too few tiles costs more to wake than it saves: on a 15-processor machine a 540 × 960 window (135 tiles) had
/// the house's slowest frames (p99) at about 5.5 ms with 15 threads, 5.4 with 12 and 2–4 with 6 or 8, against an
/// empty frame's 1.3, with the medians no better; a 1080 × 1920 one (510 tiles) drew a quarter faster with all 15
/// than with 8. So each thread gets at least <see cref="TilesPerThread"/> of the window's tiles as it opens (a window
/// made larger later keeps that count). A player's own LP_NUM_THREADS is kept; any other driver never reads it.
/// </summary>
public static class RasterThreads
{
    public const int TilesPerThread = 16;

    private const int TileSize = 64;
    private const string Variable = "LP_NUM_THREADS";

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>The threads a window of this size is drawn with best, at most every processor.</summary>
    public static int For(int width, int height, int processors)
    {
        var tiles = (long)((width + TileSize - 1) / TileSize) * ((height + TileSize - 1) / TileSize);
        return (int)Math.Clamp(tiles / TilesPerThread, 1, Math.Max(1, processors));
    }

    /// <summary>
    /// Bounds the count before a window of <paramref name="width"/> × <paramref name="height"/> opens: the driver
    /// reads it once, as it starts. Set in the C library's own environment, which is what the driver reads (the
    /// runtime keeps a copy of its own). Linux only; nothing is set where the driver's own count is the one.
    /// </summary>
    public static void Bound(int width, int height)
    {
        var threads = For(width, height, Environment.ProcessorCount);
        if (!OperatingSystem.IsLinux() || threads >= Environment.ProcessorCount) return;
        if (Environment.GetEnvironmentVariable(Variable) is { } own)
        {
            Log.Info($"the software rasteriser's threads are the player's own {Variable}={own}");
            return;
        }
        try
        {
            // 0: a value set since the runtime started is not replaced either.
            SetEnv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library of that kind: no llvmpipe either.
        }
    }
}
