namespace Quillbay.Services.Analytics;

/// <summary>Posts one JSON text to a URL; the task fails with the transport's or the server's error.</summary>
public interface IEventPoster
{
    Task PostAsync(string url, string json);
}
