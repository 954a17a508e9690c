namespace Quillbay.Platform;

/// <summary>
/// The desktop's protected storage for sign-in credentials, by key. Reads answer at once from what the
/// store holds; a store that talks to a service writes in the background. Values never reach a log.
/// Main thread only.
/// </summary>
public interface ICredentialStore
{
    /// <summary>Where the values are kept, for the log (never a value).</summary>
    string Description { get; }

    string? Get(string key);

    void Set(string key, string value);

    void Delete(string key);

    /// <summary>Forgets every value (account deletion clears the preference store and these with it).</summary>
    void DeleteAll();
}
