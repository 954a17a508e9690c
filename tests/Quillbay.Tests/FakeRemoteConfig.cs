using Quillbay.Platform;

namespace Quillbay.Tests;

/// <summary>A remote configuration that answers from a dictionary; absent keys read as empty text and false.</summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    public readonly Dictionary<string, string> Values = new();

    public Task<bool> CheckDependenciesAsync() => Task.FromResult(true);

    public Task FetchAsync(TimeSpan cacheAge) => Task.CompletedTask;

    public Task<bool> ActivateAsync() => Task.FromResult(false);

    public string GetString(string key) => Values.TryGetValue(key, out var v) ? v : "";

    public bool GetBoolean(string key) => Values.TryGetValue(key, out var v) && v == "true";
}
