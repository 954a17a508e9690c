namespace Quillbay.Services.Analytics;

/// <summary>Posts one JSON text to a URL; the task fails with the transport's or the server's error.</summary>
public interface IEventPoster
{
    Task PostAsync(string url, string json);

    /// <summary>Posts as <see cref="PostAsync"/> and answers the reply's body as text (empty when it has none).</summary>
    Task<string> PostForAnswerAsync(string url, string json);
}
