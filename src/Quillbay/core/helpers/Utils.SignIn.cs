using System.Security.Cryptography;
using System.Text;
using Quillbay.Engine;

namespace Quillbay.Core;

public static partial class Utils
{
    // 64 characters, so a byte below 64 picks one without bias. There is no "W" in it, and never was.
    private const string NonceAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";

    /// <summary>
    /// A sign-in nonce of <paramref name="length"/> characters from a secure random source. A length of
    /// zero or less is logged ("Expected nonce to have positive length") and answers "", which callers
    /// treat as a failed sign-in.
    /// </summary>
    public static string GenerateRandomString(int length) => GenerateRandomString(length, RandomNumberGenerator.Fill);

    internal static string GenerateRandomString(int length, Action<Span<byte>> fillRandom)
    {
        if (length <= 0)
        {
            Log.Error("Expected nonce to have positive length");
            return "";
        }
        var result = new StringBuilder(length);
        Span<byte> block = stackalloc byte[16];
        while (result.Length < length)
        {
            fillRandom(block);
            foreach (var b in block)
            {
                if (result.Length >= length) break;
                if (b < NonceAlphabet.Length) result.Append(NonceAlphabet[b]);
            }
        }
        return result.ToString();
    }

    /// <summary>SHA-256 of the nonce's UTF-8 bytes as 64 lower-case hexadecimal digits.</summary>
    public static string GenerateSHA256NonceFromRawNonce(string rawNonce)
    {
        if (rawNonce is null)
        {
            Log.Error("GenerateSHA256NonceFromRawNonce: no nonce");
            rawNonce = "";
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));
    }
}
