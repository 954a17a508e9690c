using System.Security.Cryptography;

namespace Quillbay.Server.Auth;

/// <summary>
/// The key every token is signed with: 512 random bits, base64 in a file only the user may read. Made
/// when absent; instances of one fleet are handed the same file. The key itself is never logged.
/// </summary>
public static class SigningKey
{
    public const int KeyBytes = 64;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Reads the key, making the file first when there is none; answers whether it was made.</summary>
    public static (byte[] Key, bool Created) LoadOrCreate(string path)
    {
        if (File.Exists(path)) return (Read(path), false);

        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Server.DataFolder.Ensure(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        var key = RandomNumberGenerator.GetBytes(KeyBytes);
        WriteOwnerOnly(temporary, Convert.ToBase64String(key));
        try
        {
            // Without overwrite: an instance that started at the same moment and won keeps its key.
            File.Move(temporary, path, overwrite: false);
            return (key, true);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temporary);
            return (Read(path), false);
        }
    }

    private static byte[] Read(string path)
    {
        byte[] key;
        try
        {
            key = Convert.FromBase64String(File.ReadAllText(path).Trim());
        }
        catch (FormatException)
        {
            throw new InvalidOperationException($"the signing key file {path} is not base64 text");
        }
        if (key.Length < KeyBytes / 2)
            throw new InvalidOperationException($"the signing key in {path} is too short; it needs at least {KeyBytes / 2} bytes");
        return key;
    }

    private static void WriteOwnerOnly(string path, string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using var stream = new FileStream(path, options);
        using var writer = new StreamWriter(stream);
        writer.Write(text);
        writer.Flush();
        stream.Flush(flushToDisk: true);
    }
}
