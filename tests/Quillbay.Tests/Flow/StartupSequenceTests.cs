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
        var remote = new ControlledRemoteConfig();
        using var w = new FlowWorld(remote);

        w.StepSeconds(1);
        // A paused game does not count towards the four seconds.
        w.World.Loop.Time.TimeScale = 0;
        w.StepSeconds(10);
        w.World.Loop.Time.TimeScale = 1;
        w.StepUntil(() => w.World.Cloud.hasLoadData);

        Assert.InRange(w.GameTime, 3.9, 4.1);
        Assert.True(w.RealTime > 14);
        Assert.True(w.Scenes.isLoading);
        Assert.True(File.Exists(Path.Combine(w.Folder, "data.dat")));
        w.StartInHouse();
        Assert.Equal(1, w.Count("loaded Decoration"));
        Assert.Equal(1, w.Count("unloaded Start"));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_fetch_that_ends_after_the_fallback_changes_the_table_source_only()
    {
        var remote = new ControlledRemoteConfig();
        remote.Dependencies.SetResult(true);
        using var w = new FlowWorld(remote);
        w.StepSeconds(4.5);
        Assert.True(w.World.Cloud.isCloudReady);
        Assert.True(w.World.Cloud.hasLoadData);
        Assert.False(w.World.Cloud.isTestMode);

        remote.Fetch.SetResult();
        w.StepUntil(() => w.World.Cloud.isTestMode);
        w.StepSeconds(3);

        Assert.Single(w.Infos, line => line.StartsWith("start-up data load"));
        Assert.Equal(1, w.Count("loaded Decoration"));
        Assert.Equal(new[] { TimeSpan.Zero }, remote.FetchCacheAges);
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
        if (dependencies is { } available)
        {
            remote = new ControlledRemoteConfig();
            remote.Dependencies.SetResult(available);
        }
        using var w = new FlowWorld(remote);

        w.StepUntil(() => w.World.Cloud.hasLoadData, 0.5);

        Assert.Contains($"Could not resolve all remote service dependencies: {status}", w.Errors);
        Assert.False(w.World.Cloud.isCloudReady);
        Assert.False(w.World.Cloud.isTestMode);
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
        w.StepSeconds(1);

        w.World.SaveOnExit();

        Assert.Equal(save, File.ReadAllText(Path.Combine(w.Folder, "data.dat")));
    }
}
