using Quillbay.Services.Analytics;

namespace Quillbay.Tests.Analytics;

/// <summary>Stands in for the HTTP client: keeps each post and answers with success, the failure it is given, or never.</summary>
public sealed class RecordingPoster : IEventPoster
{
    public readonly List<(string Url, string Json)> Posts = new();
    public Exception? Failure;
    public bool NeverAnswer;

    public Task PostAsync(string url, string json)
    {
        Posts.Add((url, json));
        if (NeverAnswer) return new TaskCompletionSource().Task;
        return Failure == null ? Task.CompletedTask : Task.FromException(Failure);
    }
}
