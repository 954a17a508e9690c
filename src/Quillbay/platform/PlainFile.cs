namespace Quillbay.Platform;

/// <summary>
/// The player's files are plain files. Something else may stand at a file's name — a folder, a named pipe,
/// a link to a device — and opening it could wait for ever or never end, so the game looks before it reads:
/// only a file with a length, through any links, is opened, and never more of it than that length.
/// </summary>
public static class PlainFile
{
    /// <summary>True when anything stands at the path: a file, a folder, a pipe, or a link (even a broken one).</summary>
    public static bool Occupied(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || Directory.Exists(path) || info.LinkTarget != null;
    }

    /// <summary>
    /// The whole content of the plain file at the path (links followed), of 1 to <paramref name="maxBytes"/>
    /// bytes. Anything else throws <see cref="InvalidDataException"/>: a pipe, a device or a socket has no
    /// length, so it is refused unopened.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var target = Target(path);
        if (Directory.Exists(target)) throw new InvalidDataException($"{path} is a folder, not a file");
        var info = new FileInfo(target);
        if (!info.Exists) throw new FileNotFoundException($"{path} is not there", path);
        if (info.Length == 0) throw new InvalidDataException($"{path} is empty, or not a plain file (a pipe or a device)");
        if (info.Length > maxBytes) throw new InvalidDataException($"{path} is {info.Length} bytes, more than the {maxBytes} a save can be");
        using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[info.Length];
        stream.ReadExactly(bytes);
        if (stream.ReadByte() != -1) throw new InvalidDataException($"{path} grew while it was read");
        return bytes;
    }

    /// <summary>Renames whatever stands at the path (a folder too) to <paramref name="target"/>.</summary>
    public static void Move(string path, string target)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, target);
        else File.Move(path, target);
    }

    private static string Target(string path)
    {
        if (new FileInfo(path).LinkTarget == null) return path;
        var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
        return final?.FullName ?? path;
    }
}
