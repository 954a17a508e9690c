using Quillbay.Services.Analytics;

namespace Quillbay.Tests.Analytics;

/// <summary>
/// The game's HTTP poster, each post waited for before the game goes on, so a bot that plays an hour in a
/// second neither outruns the server nor drops reports; keeps every body it posted successfully.
/// </summary>
public sealed class WaitingPoster : IEventPoster
{
    private readonly HttpEventPoster _http = new();

    public readonly List<string> Posted = new();

    public Task PostAsync(string url, string json)
    {
        try
        {
            _http.PostAsync(url, json).GetAwaiter().GetResult();
            Posted.Add(json);
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    public Task<string> PostForAnswerAsync(string url, string json) => _http.PostForAnswerAsync(url, json);
}
