/*
 * Registers scene builders by name, then loads and unloads scenes by stepping the loop, since the
 * asynchronous operations advance with its frames. A builder fills the scene while it loads; the
 * scene joins LoadedScenes and raises SceneLoaded when it is activated. Unloading destroys its
 * nodes, disposes its controller and stops the routines and tweens tied to it, except for what was
 * handed to DontDestroyOnLoad. SceneLoaded is static, so a test that subscribes must also
 * unsubscribe.
 */
using System.Collections;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Scenes;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Flow;

[Collection(EngineLoopCollection.Name)]
public class SceneManagerTests
{
    private readonly EngineLoop _loop = new(new ManualClock());
    private readonly List<string> _built = new();

    private SceneManager Scenes => _loop.Scenes;

    public SceneManagerTests()
    {
        // The second argument comes back as the scene's IsAddressable. The builder does not run
        // here but during a load, which is why _built can serve as a record of loads.
        Scenes.Register("Decoration", true, s =>
        {
            _built.Add(s.Name);
            s.Root.Add(new Node("MainMenu"));
        });
        Scenes.Register("Merge", true, s => _built.Add(s.Name));
        Scenes.Register("Reset", false, s => _built.Add(s.Name));
        // A high sort order keeps this scene last in LoadedScenes, and so on top, even when others
        // are loaded after it.
        Scenes.Register("Loading", true, s => s.SortOrder = 100);
    }

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++) _loop.Step(0.016);
    }

    [Fact]
    public void A_load_builds_climbs_to_nine_tenths_waits_for_activation_then_finishes()
    {
        var loaded = new List<string>();
        void OnLoaded(Scene s) => loaded.Add(s.Name);
        SceneManager.SceneLoaded += OnLoaded;
        try
        {
            var op = Scenes.LoadSceneAsync("Decoration");
            op.allowSceneActivation = false;
            // The first reading is taken before a step and must be 0. Each step then adds 0.3
            // until the value holds at 0.9, because activation is not allowed yet.
            var progress = new List<float> { op.progress };
            for (var i = 0; i < 5; i++)
            {
                _loop.Step(0.016);
                progress.Add(op.progress);
            }

            Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 0.9f, 0.9f }, progress.Select(p => MathF.Round(p, 3)));
            // The builder has already run although the scene is neither listed nor announced, so a
            // builder must not expect its scene to be among the loaded ones.
            Assert.Equal(new[] { "Decoration" }, _built);
            Assert.False(op.isDone);
            Assert.Empty(Scenes.LoadedScenes);
            Assert.Empty(loaded);

            // Allowing activation changes nothing by itself; the next step finishes the load and
            // raises the event.
            op.allowSceneActivation = true;
            _loop.Step(0.016);
            Assert.True(op.isDone);
            Assert.Equal(1f, op.progress);
            Assert.True(op.Scene!.IsActive);
            Assert.NotNull(op.Scene.Root.Find("MainMenu"));
            Assert.Equal(new[] { "Decoration" }, loaded);
            Assert.Same(op.Scene, Scenes.GetActiveScene());
            Assert.True(op.Scene.IsAddressable);
        }
        finally
        {
            SceneManager.SceneLoaded -= OnLoaded;
        }
    }

    [Fact]
    public void Scenes_draw_in_load_order_with_the_transition_scene_kept_on_top()
    {
        Scenes.LoadSceneAsync("Decoration");
        // Four steps are enough for a load that may activate: three climb to 0.9 and the fourth
        // covers the finish.
        Steps(4);
        Scenes.LoadSceneAsync("Loading");
        Steps(4);
        Scenes.LoadSceneAsync("Merge");
        Scenes.LoadSceneAsync("Reset");
        Steps(4);

        Assert.Equal(new[] { "Decoration", "Merge", "Reset", "Loading" }, Scenes.LoadedScenes.Select(s => s.Name));
        Assert.False(Scenes.GetSceneByName("Reset")!.IsAddressable);
    }

    [Fact]
    public void Unloading_destroys_the_scene_and_stops_its_work_but_spares_what_was_kept()
    {
        var routineRan = 0;
        IEnumerator Count()
        {
            while (true)
            {
                routineRan++;
                yield return null;
            }
        }

        var controller = new DisposableController();
        var kept = new object();
        var keptNode = new Node("TopBar");
        Scene? scene = null;
        // Registering the name again replaces the builder from the constructor. This one ties work
        // to three kinds of owner, a node, an added controller and an object to be kept, so the
        // unload can be checked for each.
        Scenes.Register("Merge", true, s =>
        {
            scene = s;
            var board = s.Root.Add(new Node("Board"));
            s.Root.Add(keptNode);
            s.Add(controller);
            s.Add(kept);
            _loop.Routines.Start(board, Count());
            _loop.Routines.Start(controller, Count());
            _loop.Routines.Start(kept, Count());
            // Lasts ten seconds, far longer than the steps below, so it can be gone in time only
            // because its owner, the scene, was unloaded.
            _loop.Tweens.Value(0, 1, 10, _ => { }).SetOwner(s);
        });
        Scenes.LoadSceneAsync("Merge");
        Steps(4);
        // Both are marked before the unload begins, as it is the unload that spares them. The node
        // also changes parent, from the scene's root to Persistent.
        Scenes.DontDestroyOnLoad(kept);
        Scenes.DontDestroyOnLoad(keptNode);

        var op = Scenes.UnloadSceneAsync("Merge");
        _loop.Step(0.016);
        // Counted after the unload has had its step. Three more steps must add exactly 3; if the
        // routines of the board and the controller were still running, they would add 9.
        var after = routineRan;
        Steps(3);

        Assert.True(op.isDone);
        Assert.Empty(Scenes.LoadedScenes);
        Assert.True(scene!.Root.IsDestroyed);
        Assert.True(controller.Disposed);
        Assert.Equal(after + 3, routineRan); // only the kept object's routine goes on
        Assert.Equal(0, _loop.Tweens.ActiveCount);
        Assert.False(keptNode.IsDestroyed);
        Assert.Same(Scenes.Persistent, keptNode.Parent);
        Assert.Null(Scenes.GetActiveScene());
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_give_finished_operations_so_nobody_waits_for_ever()
    {
        using var log = new LogCapture();
        var load = Scenes.LoadSceneAsync("Attic");
        // Merge is registered but not loaded, so this fails as the unknown name does. Both
        // operations are finished without a step.
        var unload = Scenes.UnloadSceneAsync("Merge");
        Assert.True(load.isDone && unload.isDone);
        Assert.Null(load.Scene);
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void A_failing_builder_is_logged_and_the_scene_still_opens()
    {
        using var log = new LogCapture();
        // The exception is caught and logged during the load, so the scene opens with whatever the
        // builder had made before it threw.
        Scenes.Register("Broken", true, _ => throw new InvalidOperationException("no art"));
        var op = Scenes.LoadSceneAsync("Broken");
        Steps(4);
        Assert.True(op.isDone);
        Assert.Contains(log.Errors, e => e.Contains("no art"));
    }

    [Fact]
    public void A_routine_can_yield_the_operations_of_a_scene_change()
    {
        var steps = new List<string>();
        // Each yield holds the routine until that operation is done, so the changes run strictly
        // one after another: the Loading scene is up before Decoration goes and leaves after Merge
        // has opened.
        IEnumerator Change()
        {
            var first = Scenes.LoadSceneAsync("Decoration");
            yield return first;
            steps.Add("first");
            yield return Scenes.LoadSceneAsync("Loading");
            yield return Scenes.UnloadSceneAsync("Decoration");
            yield return Scenes.LoadSceneAsync("Merge");
            yield return Scenes.UnloadSceneAsync("Loading");
            steps.Add("done");
        }

        _loop.Routines.Start(this, Change());
        // More steps than the five operations need, as the count is not what is being tested.
        Steps(30);
        Assert.Equal(new[] { "first", "done" }, steps);
        Assert.Equal(new[] { "Merge" }, Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Merge", Scenes.GetActiveScene()?.Name);
    }

    private sealed class DisposableController : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
