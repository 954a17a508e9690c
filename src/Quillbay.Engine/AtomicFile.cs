using System.Text;
using System.Text.RegularExpressions;

namespace Quillbay.Engine;

/// <summary>
/// Writes that never leave half a file behind: the text goes to a temporary file next to the target,
/// is flushed to disk, and then renamed over the target in one step.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes(path, bytes.AsSpan());

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, ReadOnlySpan<byte>.Empty);

    /// <summary>
    /// Writes <paramref name="head"/> then <paramref name="body"/> as one file, so a large body held elsewhere (native
    /// memory, say) need not be copied next to its header first.
    /// </summary>
    public static unsafe void WriteAllBytes(string path, ReadOnlySpan<byte> head, ReadOnlySpan<byte> body)
    {
        // Both stay pinned for the whole write; the writer only sees where they are.
        fixed (byte* h = head, b = body)
        {
            var (headAt, headLength, bodyAt, bodyLength) = ((IntPtr)h, head.Length, (IntPtr)b, body.Length);
            Write(path, file =>
            {
                file.Write(new ReadOnlySpan<byte>((void*)headAt, headLength));
                file.Write(new ReadOnlySpan<byte>((void*)bodyAt, bodyLength));
            });
        }
    }

    /// <summary>
    /// A file written by <paramref name="write"/> piece by piece, for contents too large to make whole first; it
    /// replaces the target only once all of it is on the disk.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var tmp = TemporaryPath(full);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>A fresh temporary name beside the file: ".name.pid.guid.tmp".</summary>
    public static string TemporaryPath(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
    }

    /// <summary>
    /// Deletes the temporary files a run killed mid-write left in the folder, once older than
    /// <paramref name="minAge"/> (a younger one may belong to a write going on now). Answers how many.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder, TimeSpan minAge)
    {
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (!OwnTemporaryName.Matches(Path.GetFileName(path))) continue;
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) < minAge) continue;
                if (TryDelete(path)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"temporary files in {folder} cannot be listed", e);
        }
        return removed;
    }

    // Only names this class makes: a player's own ".notes.tmp" is left alone. The pattern is made when a folder first
    // holds a temporary file at all, which most starts never see, so a write loads no pattern matcher.
    private static class OwnTemporaryName
    {
        private static readonly Regex Pattern = new(@"^\..+\.\d+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant);

        public static bool Matches(string name) => Pattern.IsMatch(name);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
