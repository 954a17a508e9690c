namespace Quillbay.Platform;

/// <summary>
/// The remote configuration service as the game uses it. Absent values read as empty text and false.
/// Completions are delivered on the main thread by whoever drives the task (the frame loop pumps them).
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Whether the service can be used at all (its dependency check).</summary>
    Task<bool> CheckDependenciesAsync();

    /// <summary>Fetches a fresh set of values unless the cached one is younger than <paramref name="cacheAge"/>. Throws on failure.</summary>
    Task FetchAsync(TimeSpan cacheAge);

    /// <summary>Makes the last fetched values the active ones; answers whether anything changed.</summary>
    Task<bool> ActivateAsync();

    string GetString(string key);

    bool GetBoolean(string key);
}
