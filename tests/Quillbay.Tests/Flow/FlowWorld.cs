using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Scenes;
using Quillbay.Flow;
using Quillbay.Platform;
using Quillbay.Services.Ads;
using Quillbay.Tutorial;

namespace Quillbay.Tests.Flow;

/// <summary>
/// A whole game world on a manual clock, stepped frame by frame, in a folder of its own. It records the
/// log, scene loads and unloads and every <c>OnLoadingCompleted</c> with the real time it happened at.
/// Disposing it puts back the log it listened to (the world puts back its own statics) and deletes the folder.
/// </summary>
public sealed class FlowWorld : IDisposable, IMessageHandle
{
    public const double Frame = 1.0 / 60;

    public readonly string Folder = Path.Combine(Path.GetTempPath(), "quillbay-flow-" + Guid.NewGuid().ToString("N"));
    public readonly ManualClock Clock = new(new DateTime(2026, 3, 14, 10, 0, 0));
    public readonly FakeAudioChannels Channels = new();
    public readonly List<string> Infos = new();
    public readonly List<string> Errors = new();

    /// <summary>"loaded X", "unloaded X" and "completed", in order, with the real time of each.</summary>
    public readonly List<(string What, double At)> Events = new();

    public readonly GameWorld World;

    /// <summary>Presses and drags on the world's screen, a frame of <see cref="Frame"/> between the pointer's steps.</summary>
    public readonly ScreenPointer Pointer;

    /// <param name="dataDir">The data folder the game is given (as --data-dir); <see cref="Folder"/> unless said.</param>
    /// <param name="ads">The ad options of the command line; unless said, consent is granted (as --consent granted)
    /// so the first-run consent dialog stays out of the way of the screens under test.</param>
    /// <param name="services">The outside services the world reaches; none beyond the folder unless said.</param>
    /// <param name="tutorialOverlays">
    /// Whether the first-time steps show their overlays. Without them a step is still recorded when it comes due,
    /// but nothing covers the screen, so tests of other screens press what they mean to on a new game.
    /// </param>
    public FlowWorld(IRemoteConfig? remote = null, Action<string>? prepareFolder = null, string? dataDir = null, AdRunOptions? ads = null,
        WorldServices? services = null, bool tutorialOverlays = false)
    {
        Directory.CreateDirectory(Folder);
        prepareFolder?.Invoke(Folder);
        Log.EchoInfo = false;
        Log.Listener = (isError, message) =>
        {
            lock (Infos) (isError ? Errors : Infos).Add(message);
        };
        SceneManager.SceneLoaded += OnLoaded;
        SceneManager.SceneUnloaded += OnUnloaded;
        World = new GameWorld(dataDir ?? Folder, remote, Clock, Channels, seed: 1, ads ?? new AdRunOptions { Consent = true }, services);
        // The world puts the overlays back when it is disposed.
        if (!tutorialOverlays) TutorialSteps.Overlay = null;
        World.Bus.AddSubcriber(VeskMessageType.OnLoadingCompleted, this);
        Pointer = new ScreenPointer(World.UI, () => Step());
    }

    public double RealTime => World.Loop.Time.RealTime;

    public double GameTime => World.Loop.Time.Time;

    public SceneController Scenes => World.Scenes;

    public int Count(string what) => Events.Count(e => e.What == what);

    public double TimeOf(string what) => Events.First(e => e.What == what).At;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            World.Step(Frame);
        }
    }

    /// <summary>Presses a control by its path name through the pointer events, as a player's click does.</summary>
    public void Press(string path) => Pointer.Press(path);

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-6));

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds = 20)
    {
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames && !condition(); i++) Step();
        Assert.True(condition(), $"not reached within {maxSeconds} s");
    }

    /// <summary>Through start-up until the house is open and its screens have been told so.</summary>
    public void StartInHouse()
    {
        StepUntil(() => Count("completed") >= 1 && Scenes.CurrentSceneName == SceneController.DECORATION);
    }

    public void Handle(Message message) => Events.Add(("completed", RealTime));

    private void OnLoaded(Scene scene) => Events.Add(("loaded " + scene.Name, RealTime));

    private void OnUnloaded(Scene scene) => Events.Add(("unloaded " + scene.Name, RealTime));

    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnLoaded;
        SceneManager.SceneUnloaded -= OnUnloaded;
        World.Dispose();
        Log.Listener = null;
        Log.EchoInfo = true;
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
