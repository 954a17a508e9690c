/*
 * Plays the launch against a remote configuration that the test controls, up to the moment the
 * cloud controller reports its tables as loaded. Each test completes, fails or leaves pending the
 * Dependencies and Fetch results, steps a FlowWorld until hasLoadData is true, then reads which
 * table text won and what was logged. To play two launches in a row, two tests carry the text of
 * the cache file from one world into the folder of a second.
 */
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Flow;

namespace Quillbay.Tests.Flow;

public class StartupSequenceTests
{
    private const string Override = CloudServiceController.OVERRIDE_LOCAL_DATA_KEY;

    [Fact]
    public void A_service_that_never_answers_loads_the_game_after_four_seconds_of_game_time_and_opens_the_house()
    {
        // Neither Dependencies nor Fetch is ever completed here, so only the four-second fallback
        // can end the wait.
        var remote = new ControlledRemoteConfig();
        using var w = new FlowWorld(remote);

        w.StepSeconds(1);
        // A paused game does not count towards the four seconds.
        w.World.Loop.Time.TimeScale = 0;
        // These ten seconds add to real time only. One second before the pause and about three
        // after it make the four of GameTime, while RealTime comes out past 1 + 10 + 3 = 14.
        w.StepSeconds(10);
        w.World.Loop.Time.TimeScale = 1;
        w.StepUntil(() => w.World.Cloud.hasLoadData);

        Assert.InRange(w.GameTime, 3.9, 4.1);
        Assert.True(w.RealTime > 14);
        Assert.True(w.Scenes.isLoading);
        Assert.True(File.Exists(Path.Combine(w.Folder, "data.dat")));
        w.StartInHouse();
        // One load and one unload show that the fallback started the change of scene a single
        // time.
        Assert.Equal(1, w.Count("loaded Decoration"));
        Assert.Equal(1, w.Count("unloaded Start"));
        Assert.Empty(w.Errors);
    }

    // The built-in item table with one kind priced differently: a remote table that passes every check.
    private static string RemoteItems()
    {
        var table = System.Text.Json.Nodes.JsonNode.Parse(BuiltInData.ReadText("Item_Data"))!.AsArray();
        // The built-in cost of this item is 10, so reading 4321 or 10 later tells which table the
        // game is playing with.
        table.First(row => (string?)row!["ID"] == "3_1_1")!["Cost"] = 4321;
        return table.ToJsonString();
    }

    [Fact]
    public void A_fetch_that_ends_after_the_fallback_changes_nothing_in_the_session_and_is_kept_for_the_next_launch()
    {
        var remote = new ControlledRemoteConfig();
        remote.Dependencies.SetResult(true);
        remote.Fetched[Override] = "true";
        remote.Fetched["Item_Data"] = RemoteItems();
        string kept;
        using (var w = new FlowWorld(remote))
        {
            // Past the four-second fallback with the fetch still pending: the services were
            // resolved, but the tables did not wait for them any longer.
            w.StepSeconds(4.5);
            Assert.True(w.World.Cloud.hasLoadData);
            w.StepSeconds(1.5);

            remote.Fetch.SetResult();
            w.StepSeconds(3);

            Assert.False(w.World.Cloud.isTestMode);
            Assert.Equal(BuiltInData.ReadText("Item_Data"), w.World.Cloud.GetTableText("Item_Data"));
            Assert.Equal(10, w.World.Data.GetItemDataBase("3_1_1")!.Cost);
            // A single load line shows that the late answer did not start a second load over the
            // running session.
            Assert.Single(w.Infos, line => line.StartsWith("start-up data load"));
            Assert.Contains(w.Infos, line => line.Contains("kept for the next launch"));
            Assert.Equal(1, w.Count("loaded Decoration"));
            Assert.Equal(new[] { TimeSpan.Zero }, remote.FetchCacheAges);
            // The kept text travels as a string, because each world gets its own folder through
            // the constructor's callback.
            kept = File.ReadAllText(Path.Combine(w.Folder, CloudServiceController.CACHE_FILE_NAME));
        }

        // The next launch gets no answer in time either: its fallback load plays with the kept answer.
        var silent = new ControlledRemoteConfig();
        // The services resolve but Fetch stays pending, so the cost of 4321 can only come from the
        // kept file.
        silent.Dependencies.SetResult(true);
        using var next = new FlowWorld(silent, folder => File.WriteAllText(Path.Combine(folder, CloudServiceController.CACHE_FILE_NAME), kept));
        next.StepUntil(() => next.World.Cloud.hasLoadData);
        Assert.False(next.World.Cloud.isTestMode);
        Assert.Equal(4321, next.World.Data.GetItemDataBase("3_1_1")!.Cost);
    }

    [Fact]
    public void An_answer_in_time_is_used_and_kept_while_a_kept_answer_with_nonsense_tables_is_checked_like_any_remote_one()
    {
        var remote = new ControlledRemoteConfig();
        remote.Fetched[Override] = "true";
        remote.Fetched["Item_Data"] = "[]";
        // The added space leaves the table valid JSON but makes its text differ from the built-in
        // one, so GetTableText shows which of the two is in use.
        remote.Fetched["Level_Data"] = BuiltInData.ReadText("Level_Data") + " ";
        remote.Dependencies.SetResult(true);
        remote.Fetch.SetResult();
        string kept;
        using (var w = new FlowWorld(remote))
        {
            // The limit of one second is well under the four of the fallback, so passing means the
            // answer itself released the load.
            w.StepUntil(() => w.World.Cloud.hasLoadData, 1);
            w.Step(2);
            Assert.Equal(BuiltInData.ReadText("Level_Data") + " ", w.World.Cloud.GetTableText("Level_Data"));
            // Tables are judged one by one: the refused item table falls back to the built-in cost
            // of 10 while the remote level table stays in use.
            Assert.Equal(10, w.World.Data.GetItemDataBase("3_1_1")!.Cost);
            Assert.Contains(w.Errors, e => e.StartsWith("remote table \"Item_Data\" is refused"));
            kept = File.ReadAllText(Path.Combine(w.Folder, CloudServiceController.CACHE_FILE_NAME));
        }

        // This remote answers nothing at all, so both the accepted level table and the repeated
        // refusal come from the kept file. The cache therefore holds the answer as it was fetched,
        // refused table included, and a reader of it has to run the same checks.
        using var next = new FlowWorld(new ControlledRemoteConfig(), folder => File.WriteAllText(Path.Combine(folder, CloudServiceController.CACHE_FILE_NAME), kept));
        next.StepUntil(() => next.World.Cloud.hasLoadData);
        Assert.Equal(BuiltInData.ReadText("Level_Data") + " ", next.World.Cloud.GetTableText("Level_Data"));
        Assert.Equal(10, next.World.Data.GetItemDataBase("3_1_1")!.Cost);
        Assert.Contains(next.Errors, e => e.StartsWith("remote table \"Item_Data\" is refused"));
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("false", true)]
    [InlineData(null, true)]
    public void Only_an_explicit_override_flag_lets_remote_tables_replace_the_built_in_ones(string? flag, bool builtInExpected)
    {
        var builtIn = BuiltInData.ReadText("Level_Data");
        var remote = new ControlledRemoteConfig();
        remote.Fetched["Level_Data"] = builtIn + "\n ";
        // With a null flag the key is missing from the answer altogether, which must count the
        // same as "false".
        if (flag != null) remote.Fetched[Override] = flag;
        remote.Dependencies.SetResult(true);
        remote.Fetch.SetResult();
        using var w = new FlowWorld(remote);

        w.StepUntil(() => w.World.Cloud.hasLoadData, 1);

        Assert.Equal(builtInExpected, w.World.Cloud.isTestMode);
        Assert.Equal(builtInExpected ? builtIn : builtIn + "\n ", w.World.Cloud.GetTableText("Level_Data"));
    }

    [Fact]
    public void A_failed_fetch_is_logged_and_the_game_loads_from_the_built_in_tables_at_once()
    {
        var remote = new ControlledRemoteConfig();
        remote.Dependencies.SetResult(true);
        // The failure is in place before the world starts, and the one-second limit below shows
        // that it ends the wait without the fallback.
        remote.Fetch.SetException(new InvalidOperationException("server down"));
        using var w = new FlowWorld(remote);

        w.StepUntil(() => w.World.Cloud.hasLoadData, 1);

        Assert.Contains(w.Errors, e => e.StartsWith("cant fetch remote config") && e.Contains("server down"));
        Assert.True(w.World.Cloud.isTestMode);
    }

    [Theory]
    [InlineData(false, "Unavailable")]
    [InlineData(null, "NoService")]
    public void Unresolved_services_log_their_status_and_load_on_the_next_frame(bool? dependencies, string status)
    {
        ControlledRemoteConfig? remote = null;
        // False gives a service that reports itself unavailable; null skips this block and hands
        // the world no service at all.
        if (dependencies is { } available)
        {
            remote = new ControlledRemoteConfig();
            remote.Dependencies.SetResult(available);
        }
        using var w = new FlowWorld(remote);

        w.StepUntil(() => w.World.Cloud.hasLoadData, 0.5);

        Assert.Contains($"Could not resolve all remote service dependencies: {status}", w.Errors);
        Assert.False(w.World.Cloud.isCloudReady);
        // The flag stays false here, unlike after a failed fetch, which sets it.
        Assert.False(w.World.Cloud.isTestMode);
        // Without resolved services no fetch may even be asked for. The empty list stands in where
        // there is no remote to look at.
        Assert.Empty(remote?.FetchCacheAges ?? new List<TimeSpan>());
        // The data controller's registration armed the launch's flags and held bubbles back until the load.
        Assert.Equal(1, w.World.Prefs.GetInt(DataController.SHOULD_SHOW_TOP_NOTIFICATION));
        Assert.Equal(1, w.World.Prefs.GetInt(DataController.SHOULD_PLAY_HELLO));
    }

    [Fact]
    public void A_run_that_ends_before_the_load_leaves_the_save_untouched()
    {
        const string save = "not ours to overwrite";
        using var w = new FlowWorld(new ControlledRemoteConfig(), folder => File.WriteAllText(Path.Combine(folder, "data.dat"), save));
        // One second is short of the fallback, so nothing has been loaded yet and saving now would
        // replace the player's file with a state that never came from it.
        w.StepSeconds(1);

        w.World.SaveOnExit();

        Assert.Equal(save, File.ReadAllText(Path.Combine(w.Folder, "data.dat")));
    }
}
