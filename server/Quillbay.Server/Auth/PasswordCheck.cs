using Microsoft.AspNetCore.Identity;
using Quillbay.Server.Storage;

namespace Quillbay.Server.Auth;

/// <summary>Passwords of the stand-in providers, hashed with ASP.NET Core Identity's hasher (PBKDF2, salted).</summary>
public sealed class PasswordCheck
{
    private readonly PasswordHasher<ProviderAccount> _hasher = new();

    public string Hash(string password) => _hasher.HashPassword(null!, password);

    /// <summary>Whether the password is right, and a new hash when the stored one was made with older settings.</summary>
    public (bool Ok, string? Rehash) Verify(ProviderAccount account, string password) =>
        _hasher.VerifyHashedPassword(account, account.PasswordHash, password) switch
        {
            PasswordVerificationResult.Success => (true, null),
            PasswordVerificationResult.SuccessRehashNeeded => (true, Hash(password)),
            _ => (false, null),
        };
}
