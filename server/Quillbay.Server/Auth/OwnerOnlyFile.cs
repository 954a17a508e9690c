namespace Quillbay.Server.Auth;

/// <summary>
/// Secrets the server keeps in files only the user may read (mode 0600): written whole to a temporary
/// file beside the target, then moved into place, so no reader ever sees half a secret.
/// </summary>
public static class OwnerOnlyFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Writes the file unless it exists; answers whether this call wrote it. Without overwrite: an
    /// instance that started at the same moment and won keeps its secret.
    /// </summary>
    public static bool CreateOnce(string path, string text)
    {
        if (File.Exists(path)) return false;
        var temporary = WriteTemporary(path, text);
        try
        {
            File.Move(temporary, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temporary);
            return false;
        }
    }

    /// <summary>Writes the file, replacing one that is there.</summary>
    public static void Replace(string path, string text) => File.Move(WriteTemporary(path, text), path, overwrite: true);

    private static string WriteTemporary(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Server.DataFolder.Ensure(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using var stream = new FileStream(temporary, options);
        using var writer = new StreamWriter(stream);
        writer.Write(text);
        writer.Flush();
        stream.Flush(flushToDisk: true);
        return temporary;
    }
}
