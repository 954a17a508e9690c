using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Services.Analytics;
using Quillbay.Tests.Bot;

namespace Quillbay.Tests.Analytics;

/// <summary>
/// The opening bot with the game's analytics and tracking posts going to a server, as a run wires them. The bot
/// plays without the heads-up display, so this recounts the claimable tasks when the board would have the task
/// badge recount them, which is where "completable" is reported from.
/// </summary>
public sealed class TrackedBot : IDisposable, IMessageHandle
{
    private static readonly VeskMessageType[] Recounted = { VeskMessageType.OnTaskCountChanged, VeskMessageType.OnItemMerged, VeskMessageType.OnItemSpawned };

    public readonly WaitingPoster Poster = new();
    public readonly MainThreadQueue Queue = new();
    public readonly OpeningBot Bot;
    private readonly StaticRestore _statics = new();
    private AnalyticsServices? _analytics;

    public TrackedBot(string server, int seed = 1)
    {
        Bot = new OpeningBot(seed, services: bot =>
        {
            _analytics = new AnalyticsServices(bot.W.Folder, new AnalyticsSettings { Server = server }, Poster, Queue, bot.W.Clock,
                PreferenceStore.Instance, () => false, () => 0, () => bot.Data.gameData?.CurrentTasks.LastOrDefault());
            _analytics.Install(_statics);
            // What the server answered reaches the game each frame, as the world's step hands it over.
            bot.Loop.Routines.Start(this, PumpEveryFrame());
            foreach (var type in Recounted) MessageManager.Instance.AddSubcriber(type, this);
        });
    }

    public void Handle(Message message) => Bot.Data.CheckTaskNotification();

    private IEnumerator PumpEveryFrame()
    {
        while (true)
        {
            Queue.Pump();
            yield return null;
        }
    }

    /// <summary>Plays up to the claims, then lets the answers of the posts in.</summary>
    public void Play(int claims)
    {
        Bot.PlayUntil(claims, 1000, 90 * 60);
        Queue.Pump();
    }

    public void Dispose()
    {
        Bot.Dispose();
        _analytics?.Dispose();
        _statics.RestoreAll();
    }
}
