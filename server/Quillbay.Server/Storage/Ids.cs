using System.Security.Cryptography;

namespace Quillbay.Server.Storage;

/// <summary>Identifiers that say nothing and cannot be guessed: 128 random bits as 32 hexadecimal digits.</summary>
public static class Ids
{
    private const int RandomBytes = 16;

    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(RandomBytes));
}
