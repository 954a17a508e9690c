/*
 * Plays the assembled game and reads what its services let out. Start opens a world on the test's
 * folder and enters the house; the test then steps time and looks at the posts or reminders
 * collected. The folder, poster and reminder service belong to the fixture and outlive a world, so
 * disposing one world and calling Start again acts as a restart with the same saved data and one
 * running list of posts. Waits are in game seconds, stepped by the test.
 */
using System.Text.Json;
using Quillbay.Core;
using Quillbay.Flow;
using Quillbay.Services.Analytics;
using Quillbay.Services.Notifications;
using Quillbay.Tests.Flow;
using Quillbay.Tests.Notifications;

namespace Quillbay.Tests.Analytics;

/// <summary>
/// The whole game with its services wired as a run wires them, the server's posts caught by a recording
/// poster: what reaches the tracking endpoint and the analytics sinks from where the rules make it, and the
/// reminders the world starts.
/// </summary>
[Collection("World")]
public sealed class WiredGameTests : IDisposable
{
    private const string Server = "http://127.0.0.1:5998";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillbay-wired-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingPoster _poster = new();
    private readonly FakeNotificationService _reminders = new();

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a failed
        // clean-up of this kind does not fail the test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private FlowWorld Start()
    {
        var w = new FlowWorld(dataDir: _folder, services: new WorldServices
        {
            Analytics = new AnalyticsSettings { Server = Server },
            Poster = _poster,
            Notifications = (_, _, _) => _reminders,
        });
        // The house is entered before the world is handed over, so posts made during loading are
        // already in the list.
        w.StartInHouse();
        return w;
    }

    /// <summary>Every post as (kind, name, value); tracking records have no kind.</summary>
    private List<(string Kind, string Name, string Value)> Posts() => _poster.Posts.Select(p =>
    {
        var root = JsonDocument.Parse(p.Json).RootElement;
        // A missing kind becomes an empty string, while a missing name or value throws and fails
        // the test.
        var kind = root.TryGetProperty("kind", out var k) ? k.GetString()! : "";
        return (kind, root.GetProperty("name").GetString()!, root.GetProperty("value").GetString()!);
    }).ToList();

    /// <summary>
    /// The default prefix reads one of the report's parameters; an empty prefix reads a plain
    /// member such as name. A member that is not there throws.
    /// </summary>
    private static string Param(string json, string name, string prefix = AnalyticsJson.PARAMETER_PREFIX) =>
        JsonDocument.Parse(json).RootElement.GetProperty(prefix + name).GetString()!;

    [Fact]
    public void Each_task_start_is_posted_once_across_a_restart()
    {
        string[] current;
        using (var first = Start())
        {
            // Copied to an array, because the ids are still needed after this world is disposed.
            current = first.World.Data.gameData.CurrentTasks.ToArray();
            first.StepSeconds(1);
        }
        // Opened on the same folder once the first world is gone, so it continues the saved game.
        using (var second = Start()) second.StepSeconds(1);

        // Without this, a game with no tasks would pass by comparing two empty lists.
        Assert.NotEmpty(current);
        var starts = Posts().Where(p => p.Value == "tastart").Select(p => p.Name).ToList();
        // Sorted because the order of posting is not the point here; a task posted by both runs
        // would appear twice and make the lists differ.
        Assert.Equal(current.Select(id => "ta" + id).OrderBy(n => n), starts.OrderBy(n => n));
        // The level-start reports keep the same rule: one for each current task over both runs
        // together.
        var levelStarts = Posts().Where(p => p.Name == AnalyticsNames.LEVEL_START).ToList();
        Assert.Equal(current.Length, levelStarts.Count);
        Assert.All(_poster.Posts, p => Assert.StartsWith(Server + "/api/user/event", p.Url));
    }

    [Fact]
    public void A_level_up_is_reported_with_the_new_level_and_the_board_refreshes_the_user_properties()
    {
        using var w = Start();
        var data = w.World.Data;
        // Sets exactly the experience the current level asks for, which must be enough for LevelUp
        // to succeed.
        data.EXP = data.GetPlayerLevelData(data.Level)!.Exp;
        var level = data.Level;
        Assert.True(data.LevelUp());
        // Steps a little past the level-up queue's delay before looking for the report.
        w.StepSeconds(DataController.LEVEL_UP_QUEUE_DELAY + 0.2);

        // The empty prefix picks out the post's own name. Exactly one level-up may be posted, and
        // it carries the level reached, one above the level read before.
        var levelUp = Assert.Single(_poster.Posts, p => Param(p.Json, "name", "") == AnalyticsNames.LEVEL_UP);
        Assert.Equal((level + 1).ToString(), Param(levelUp.Json, AnalyticsNames.LEVEL));

        w.Scenes.LoadScene(SceneController.MERGE, true, true);
        // Waits for both, so the test goes on only with the load finished and the board as the
        // current scene.
        w.StepUntil(() => !w.Scenes.isLoading && w.Scenes.CurrentSceneName == SceneController.MERGE);
        w.StepSeconds(1);

        var properties = Posts().Where(p => p.Kind == AnalyticsEntry.USER_PROPERTY).Select(p => (p.Name, p.Value)).ToList();
        // Looked up one by one, since other properties may be posted too. A new game reports each
        // of these three as the text 0.
        Assert.Contains((AnalyticsNames.RETENT_TYPE, "0"), properties);
        Assert.Contains((AnalyticsNames.DAYS_PLAYED, "0"), properties);
        Assert.Contains((AnalyticsNames.PAYING_TYPE, "0"), properties);
    }

    [Fact]
    public void The_first_house_load_of_a_new_game_begins_the_tutorial_in_analytics()
    {
        using var w = Start();
        w.StepSeconds(1);

        // Start has already loaded the house, so the report must be there once and not be repeated
        // in the second after it.
        Assert.Single(Posts(), p => p.Name == AnalyticsNames.TUTORIAL_BEGIN);
    }

    [Fact]
    public void The_world_starts_the_reminders_and_lets_them_go_when_it_is_disposed()
    {
        using (var w = Start())
        {
            // One second beyond the controller's start delay leaves frames for the scheduling
            // itself.
            w.StepSeconds(PushNotificationController.START_DELAY_SECONDS + 1);

            Assert.Same(w.World.Reminders, PushNotificationController.Instance);
            // At 10:00 the noon reminder is less than three hours off, so it waits for another day.
            Assert.Equal(new[] { 3, 7, 8, 15, 20 }, _reminders.Scheduled.Keys);
        }
        // The reminder service outlives the world, so a listener left on it would still be found
        // here.
        Assert.Null(PushNotificationController.Instance);
        Assert.False(_reminders.HasListeners);
    }
}
