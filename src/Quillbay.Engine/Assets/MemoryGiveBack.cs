using System.Runtime.InteropServices;

namespace Quillbay.Engine.Assets;

/// <summary>
/// Hands memory that one-off start-up work freed back to the system. Building the atlas parses hundreds of SVGs
/// and makes a hundred megabytes of pixels once; the collector and the C allocator would otherwise keep that room
/// for the whole run (the allocator keeps it per thread, where the game's own thread can never use it again).
/// </summary>
public static class MemoryGiveBack
{
    // glibc's mallopt parameters.
    private const int TrimThresholdOption = -1, MmapThresholdOption = -3;

    /// <summary>
    /// Blocks this large or larger (pictures, textures, decoded images) get pages of their own, handed back the moment
    /// they are freed. Left to itself glibc raises this bound to the largest block freed so far (up to 32 MB), and then
    /// keeps up to twice that free at the top of every thread's heap: after the atlas was decoded once, tens of
    /// megabytes of freed pixels stayed with the process for the whole run.
    /// </summary>
    private const int OwnPagesBytes = 1024 * 1024;

    /// <summary>
    /// Free room at the top of a heap beyond this goes back to the system. Not less: the renderer takes and frees a
    /// few megabytes every frame, and handing them back each time cost some 1,600 page faults a second.
    /// </summary>
    private const int KeptFreeBytes = 16 * 1024 * 1024;

    private static bool _noTrim;
    private static bool _bounded;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    /// <summary>Sets the C allocator's bounds once, before the window and the graphics driver allocate (glibc only).</summary>
    public static void BoundNativeHeap()
    {
        if (_bounded || _noTrim || !OperatingSystem.IsLinux()) return;
        _bounded = true;
        try
        {
            MallOpt(MmapThresholdOption, OwnPagesBytes);
            MallOpt(TrimThresholdOption, KeptFreeBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noTrim = true;
        }
    }

    /// <summary>After large managed work: a full, compacting collection that returns the freed heap.</summary>
    public static void ManagedHeap() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>After large native buffers were freed: the C allocator returns its free pages (glibc only; elsewhere nothing).</summary>
    public static void NativeHeap()
    {
        if (_noTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): it has no such call, and nothing is lost but the room.
            _noTrim = true;
        }
    }
}
