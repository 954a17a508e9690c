using System.Security.Cryptography;

namespace Quillbay.Server.Auth;

/// <summary>
/// The key every token is signed with: 512 random bits, base64 in a file only the user may read. Made
/// when absent; instances of one fleet are handed the same file. The key itself is never logged.
/// </summary>
public static class SigningKey
{
    public const int KeyBytes = 64;

    /// <summary>Reads the key, making the file first when there is none; answers whether it was made.</summary>
    public static (byte[] Key, bool Created) LoadOrCreate(string path)
    {
        var created = OwnerOnlyFile.CreateOnce(path, Convert.ToBase64String(RandomNumberGenerator.GetBytes(KeyBytes)));
        return (Read(path), created);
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
}
