using Quillbay.Server.Storage;

namespace Quillbay.Server.Auth;

/// <summary>
/// How the stand-in providers know a player: an account name and a password. The first sign-in with a
/// free name makes the account; later ones must give its password.
/// </summary>
public sealed class ProviderSignIn(ProviderAccounts accounts, PasswordCheck passwords)
{
    public const int MaxNameLength = 64;
    public const int MaxPasswordLength = 256;

    /// <summary>The account and whether this call made it; null when the name is taken and the password is wrong.</summary>
    public async Task<(ProviderAccount Account, bool Created)?> SignInAsync(string provider, string name, string password,
        CancellationToken cancel = default)
    {
        var existing = await accounts.FindAsync(provider, name, cancel);
        if (existing is null)
        {
            var account = new ProviderAccount(provider, Ids.New(), name.Trim(), passwords.Hash(password));
            if (await accounts.TryCreateAsync(account, cancel)) return (account, true);
            // Someone took the name a moment ago: their password decides, as for any existing account.
            existing = await accounts.FindAsync(provider, name, cancel);
            if (existing is null) return null;
        }

        var (ok, rehash) = passwords.Verify(existing, password);
        if (!ok) return null;
        if (rehash is not null) await accounts.UpdatePasswordHashAsync(existing, rehash, cancel);
        return (existing, false);
    }
}
