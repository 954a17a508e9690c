using Quillbay.Services.Analytics;

namespace Quillbay.Tests.Analytics;

/// <summary>
/// Stands in for the HTTP client: keeps each post and answers with success (with <see cref="Answer"/> as the
/// reply's text), the failure it is given, or never.
/// </summary>
public sealed class RecordingPoster : IEventPoster
{
    public readonly List<(string Url, string Json)> Posts = new();
    public Exception? Failure;
    public bool NeverAnswer;
    public string Answer = "";

    public Task PostAsync(string url, string json) => PostForAnswerAsync(url, json);

    public Task<string> PostForAnswerAsync(string url, string json)
    {
        Posts.Add((url, json));
        if (NeverAnswer) return new TaskCompletionSource<string>().Task;
        return Failure == null ? Task.FromResult(Answer) : Task.FromException<string>(Failure);
    }
}
