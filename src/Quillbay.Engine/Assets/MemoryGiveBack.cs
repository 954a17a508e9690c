using System.Runtime.InteropServices;

namespace Quillbay.Engine.Assets;

/// <summary>
/// Hands memory that one-off start-up work freed back to the system. Building the atlas parses hundreds of SVGs
/// and makes a hundred megabytes of pixels once; the collector and the C allocator would otherwise keep that room
/// for the whole run (the allocator keeps it per thread, where the game's own thread can never use it again).
/// </summary>
public static class MemoryGiveBack
{
    private static bool _noTrim;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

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
