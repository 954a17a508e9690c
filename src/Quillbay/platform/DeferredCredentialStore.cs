namespace Quillbay.Platform;

/// <summary>
/// A credential store opened when the game first reads or writes a credential, not when the world is made: a run
/// that never signs in (a guest's, one without the maker's server) does not wait on the session bus at start or load
/// the code that talks to it, and a signed-in player's store opens as the sign-in is restored, as before.
/// </summary>
public sealed class DeferredCredentialStore : ICredentialStore, IDisposable
{
    private readonly Lazy<ICredentialStore> _store;

    public DeferredCredentialStore(Func<ICredentialStore> open) => _store = new Lazy<ICredentialStore>(open);

    /// <summary>Whether the store behind it has been opened yet.</summary>
    public bool IsOpen => _store.IsValueCreated;

    public string Description => _store.Value.Description;

    public string? Get(string key) => _store.Value.Get(key);

    public void Set(string key, string value) => _store.Value.Set(key, value);

    public void Delete(string key) => _store.Value.Delete(key);

    public void DeleteAll() => _store.Value.DeleteAll();

    // A store never opened has no writes under way and nothing to close.
    public void Dispose()
    {
        if (_store.IsValueCreated) (_store.Value as IDisposable)?.Dispose();
    }
}
