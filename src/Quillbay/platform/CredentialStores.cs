using Quillbay.Engine;

namespace Quillbay.Platform;

/// <summary>Picks the protected storage of this desktop: its Secret Service when the session has one, else an owner-only file.</summary>
public static class CredentialStores
{
    private static readonly TimeSpan SecretServiceTimeout = TimeSpan.FromSeconds(2);

    /// <param name="folder">The data folder, or null when it cannot be used (values then live in memory).</param>
    public static ICredentialStore Open(string? folder)
    {
        ICredentialStore? store = folder is null ? null : SecretServiceCredentialStore.TryOpen(folder, SecretServiceTimeout);
        store ??= new FileCredentialStore(folder);
        Log.Info($"sign-in credentials are kept in {store.Description}");
        return store;
    }

    /// <summary>The same store, opened only when a credential is first read or written.</summary>
    public static ICredentialStore OpenWhenUsed(string? folder) => new DeferredCredentialStore(() => Open(folder));
}
