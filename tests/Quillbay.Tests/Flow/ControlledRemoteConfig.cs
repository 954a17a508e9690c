using Quillbay.Platform;

namespace Quillbay.Tests.Flow;

/// <summary>
/// A remote configuration whose dependency check and fetch answer only when the test says so. Values become
/// readable once a fetch has completed and been activated, as with the real service.
/// </summary>
public sealed class ControlledRemoteConfig : IRemoteConfig
{
    // Completions run inside SetResult, so the answer is in the main-thread queue before the test steps on;
    // handing them to the thread pool made the tests race the pool on a busy machine.
    public readonly TaskCompletionSource<bool> Dependencies = new();
    public readonly TaskCompletionSource Fetch = new();
    public readonly Dictionary<string, string> Fetched = new();
    public readonly List<TimeSpan> FetchCacheAges = new();

    private Dictionary<string, string> _active = new();

    public Task<bool> CheckDependenciesAsync() => Dependencies.Task;

    public Task FetchAsync(TimeSpan cacheAge)
    {
        FetchCacheAges.Add(cacheAge);
        return Fetch.Task;
    }

    public Task<bool> ActivateAsync()
    {
        if (!Fetch.Task.IsCompletedSuccessfully) return Task.FromResult(false);
        _active = new Dictionary<string, string>(Fetched);
        return Task.FromResult(true);
    }

    public string GetString(string key) => _active.TryGetValue(key, out var v) ? v : "";

    public bool GetBoolean(string key) => GetString(key) == "true";
}
