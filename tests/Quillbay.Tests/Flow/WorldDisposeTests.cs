/*
 * Guards the run-wide statics that a game world sets while it lives and puts back when disposed.
 * The Statics table pairs a name with a reader for each, and one test compares their values
 * before, during and after a world's life. The other lets two worlds overlap and disposes the
 * older one first.
 */
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Tweens;
using Quillbay.Flow;
using Quillbay.House;
using Quillbay.Platform;
using Quillbay.Services;
using Quillbay.Tests.Board.Screen;

namespace Quillbay.Tests.Flow;

public class WorldDisposeTests
{
    /// <summary>Every run-wide static a game world sets, by name.</summary>
    private static readonly (string Name, Func<object?> Read)[] Statics =
    {
        ("clock", () => ToolHelper.Clock),
        ("data folder", () => PlatformInfo.PersistentDataPath),
        ("preferences", () => PreferenceStore.Instance),
        ("strings", () => LocalizationService.Instance),
        ("engine loop", () => EngineLoop.Instance),
        ("animation random", () => NodeAnimations.Random),
        ("bus", () => MessageManager.Instance),
        ("cloud", () => CloudServiceController.Instance),
        ("data", () => DataController.Instance),
        ("scenes", () => SceneController.Instance),
        ("decoration", () => DecorationDataController.Instance),
        ("move item", () => MoveItemController.Instance),
        ("resources", () => ResourceHelper.Instance),
        ("tracking", () => TrackingHook.Instance),
        ("audio", () => AudioController.Instance),
        ("board", () => GamePlayController.Instance),
    };

    [Fact]
    public void Disposing_a_world_with_its_board_open_puts_back_every_static_it_set()
    {
        // The earlier values need not be null; whatever was there before the world must return.
        var before = Statics.Select(s => s.Read()).ToArray();
        var world = new MergeScreenWorld();
        var during = Statics.Select(s => s.Read()).ToArray();

        world.Dispose();

        for (var i = 0; i < Statics.Length; i++)
        {
            // A static the world never touched would pass the next check without proving anything,
            // so a change is demanded first. An entry added to Statics must be one that
            // MergeScreenWorld sets.
            Assert.False(Equals(before[i], during[i]), $"the world did not set the {Statics[i].Name}");
            Assert.True(Equals(before[i], Statics[i].Read()), $"the {Statics[i].Name} was not put back");
        }
    }

    [Fact]
    public void Disposing_an_older_world_leaves_what_a_newer_one_set()
    {
        var older = new FlowWorld();
        using var newer = new FlowWorld();

        // The older world may put back only what still holds its own value, or the newer one would
        // lose its statics while running.
        older.Dispose();

        Assert.Same(newer.World.Data, DataController.Instance);
        Assert.Same(newer.World.Loop, EngineLoop.Instance);
        Assert.Same(newer.Clock, ToolHelper.Clock);
    }
}
