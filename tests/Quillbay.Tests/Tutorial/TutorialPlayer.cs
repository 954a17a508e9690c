using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Tests.Flow;
using Quillbay.Tutorial;

namespace Quillbay.Tests.Tutorial;

/// <summary>
/// A new player in a whole game world who, while a step's overlay holds, presses only its proxy: a tap for a
/// dialog or a highlighted control, a drag from the proxy to the marked cell in a merge lesson.
/// </summary>
public sealed class TutorialPlayer : IDisposable
{
    public const string OVERLAY = "Tutorial/Overlay";
    public const string PROXY = "Tutorial/Proxy";
    public const string TARGET = "Tutorial/Target";

    public readonly FlowWorld W;

    public TutorialPlayer(string? dataDir = null, Action<string>? prepareFolder = null) =>
        W = new FlowWorld(dataDir: dataDir, prepareFolder: prepareFolder, tutorialOverlays: true);

    public DataController Data => W.World.Data;

    public TutorialOverlayController Tutorials => W.World.Tutorials;

    /// <summary>Error lines but the one a run without a configuration server always writes.</summary>
    public IEnumerable<string> UnexpectedErrors => W.Errors.Where(e => !e.StartsWith("Could not resolve all remote service", StringComparison.Ordinal));

    /// <summary>The step whose overlay is up, or null.</summary>
    public string? Step => W.World.UI.Find(OVERLAY) is FocusDim { IsVisibleInTree: true } dim ? dim.Step : null;

    /// <summary>The proxy is up and nothing (a loading cover fading out, say) lies over it.</summary>
    public bool ProxyShown => W.World.UI.Find(PROXY) is { IsVisibleInTree: true } proxy && W.World.UI.HitTest(proxy.WorldRect.Center) == proxy;

    public void WaitForStep(string step, double seconds = 20) => W.StepUntil(() => Step == step, seconds);

    public void WaitForScene(string scene)
    {
        try
        {
            W.StepUntil(() => W.Scenes.CurrentSceneName == scene && !W.Scenes.isLoading, 30);
        }
        catch
        {
            foreach (var l in W.Infos) Console.WriteLine("INFO " + l);
            throw;
        }
    }

    /// <summary>Waits for the proxy of <paramref name="step"/> to stand still (a panel under it may still be opening) and presses it.</summary>
    public void Tap(string step)
    {
        WaitForStillProxy(step);
        W.Press(PROXY);
        W.Step();
    }

    private void WaitForStillProxy(string step)
    {
        RectF? last = null;
        W.StepUntil(() =>
        {
            var rect = W.World.UI.Find(PROXY)?.WorldRect;
            var still = rect == last;
            last = rect;
            return still && Step == step && ProxyShown;
        }, 10);
    }

    /// <summary>Waits for the merge lesson's proxy and drags it onto the marked cell.</summary>
    public void DragToTarget(string step)
    {
        WaitForStillProxy(step);
        Assert.True(W.World.UI.Find(TARGET) is { IsVisibleInTree: true }, "no cell to drop on");
        W.Pointer.Drag(PROXY, TARGET);
        W.Step();
    }

    /// <summary>Steps until no overlay holds the screen.</summary>
    public void WaitForNoOverlay(double seconds = 20) => W.StepUntil(() => Step == null, seconds);

    public int Recorded(string step) => Data.gameData.Tutorials.Count(s => s == step);

    public void Dispose() => W.Dispose();
}
