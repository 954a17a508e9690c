using System.Security.Cryptography;
using System.Text;

namespace Quillbay.Server.Auth;

/// <summary>The game sends the provider the SHA-256 of a raw nonce, and later the raw nonce itself.</summary>
public static class Nonce
{
    public const int HashedLength = 64;

    public static string Hash(string rawNonce) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));

    public static bool IsHashed(string text) => text.Length == HashedLength && text.All(Uri.IsHexDigit);

    /// <summary>Whether the raw nonce hashes to the one the token was bound to, compared in fixed time.</summary>
    public static bool Matches(string rawNonce, string hashed) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(rawNonce)), Encoding.ASCII.GetBytes(hashed.ToLowerInvariant()));
}
