using System.Security.Cryptography;
using System.Text;

namespace Quillbay.Server.Auth;

/// <summary>
/// The maker's key to the dashboard: 256 random bits as hexadecimal text in a file only the user may
/// read, made when absent. The server never writes it to its log; only the admin command shows it.
/// It is read again on every dashboard request, so a renewed token holds at once on every instance
/// that shares the file.
/// </summary>
public static class AdminToken
{
    private const int TokenBytes = 32;
    private const int MinLength = 32;

    /// <summary>Makes the token file when absent; answers whether this call made it.</summary>
    public static bool Ensure(string path) => OwnerOnlyFile.CreateOnce(path, New());

    /// <summary>The token, making the file first when there is none.</summary>
    public static string Read(string path)
    {
        Ensure(path);
        var token = File.ReadAllText(path).Trim();
        if (token.Length < MinLength)
            throw new InvalidOperationException($"the admin token in {path} is too short; it needs at least {MinLength} characters");
        return token;
    }

    /// <summary>Replaces the token with a new one; the old one stops opening the dashboard.</summary>
    public static string Renew(string path)
    {
        OwnerOnlyFile.Replace(path, New());
        return Read(path);
    }

    /// <summary>Whether a presented token is the one in the file, compared in constant time.</summary>
    public static bool Matches(string path, string? presented)
    {
        if (string.IsNullOrEmpty(presented)) return false;
        string expected;
        try
        {
            expected = Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(presented));
    }

    private static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));
}
