using System.Runtime.InteropServices;

namespace Quillbay.Engine.Host;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe, what the window draws with where there is no GPU driver)
/// fills pixels with. Left alone it takes one a processor. A 540 × 960 window is some 135 tiles of 64 pixels, and
/// past eight threads each gets too few to pay for waking it: on a 15-processor machine the house's slowest frames
/// (p99) took about 5.5 ms with 15 threads, 3.5 with 12 and 2 with 6 or 8, against an empty frame's 1.3, with the
/// medians no better. A player's own LP_NUM_THREADS is kept; any other driver never reads it.
/// </summary>
public static class RasterThreads
{
    public const int Most = 8;

    private const string Variable = "LP_NUM_THREADS";

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>
    /// Bounds the count before the window opens: the driver reads it once, as it starts. Set in the C library's own
    /// environment, as the driver reads that one (the runtime keeps a copy of its own). Linux only.
    /// </summary>
    public static void Bound()
    {
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount <= Most) return;
        if (Environment.GetEnvironmentVariable(Variable) is { } own)
        {
            Log.Info($"the software rasteriser's threads are the player's own {Variable}={own}");
            return;
        }
        try
        {
            // 0: a value set since the runtime started is not replaced either.
            SetEnv(Variable, Most.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library of that kind: no llvmpipe either.
        }
    }
}
