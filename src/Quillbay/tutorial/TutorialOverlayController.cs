using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Hud;

namespace Quillbay.Tutorial;

/// <summary>
/// Shows the steps' overlays, one at a time, over the screen that is up when each step comes (a step that comes
/// while another holds waits its turn). It also keeps the heads-up display's steps listening for the whole run.
/// A step whose overlay has not run to its end is kept in the preference store with its scene; when that scene
/// loads again (after a restart, say) the overlay is taken up again where its script says — the step itself is
/// recorded once, as always, and never started a second time.
/// </summary>
public sealed class TutorialOverlayController : ITutorialOverlay, IMessageHandle
{
    /// <summary>"step@scene" entries, ";"-separated, of overlays not yet run to their end.</summary>
    public const string UNFINISHED_KEY = "tutorial_unfinished";

    private const char ENTRY_SEPARATOR = ';';
    private const char SCENE_SEPARATOR = '@';

    private readonly PreferenceStore _prefs;
    private readonly HudTutorialTriggers _hud = new();
    private readonly List<(string Step, int From, Node Host)> _waiting = new();

    public TutorialOverlayController(PreferenceStore prefs) => _prefs = prefs;

    /// <summary>The overlay now holding the screen, if any.</summary>
    public TutorialOverlay? Current { get; private set; }

    public void Listen()
    {
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnLoadingCompleted, this);
        _hud.Listen();
    }

    public void StopListening()
    {
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnLoadingCompleted, this);
        _hud.StopListening();
    }

    public bool Show(string step)
    {
        if (TutorialScripts.For(step) == null)
        {
            Log.Info($"tutorial: step {step} has no overlay");
            return false;
        }
        if (Host() is not { } host)
        {
            Log.Info($"tutorial: step {step} came with no screen to show it on");
            return false;
        }
        Remember(step, SceneName);
        _waiting.Add((step, 0, host));
        RunNext();
        return true;
    }

    public void Handle(Message message)
    {
        if (message.type != VeskMessageType.OnLoadingCompleted || Host() is not { } host) return;
        foreach (var (step, scene) in Unfinished())
        {
            if (scene != SceneName || IsWaitingOrShown(step) || TutorialScripts.For(step) is not { } script) continue;
            Log.Info($"tutorial: step {step} was cut short; it is taken up again");
            _waiting.Add((step, script.ResumeAt(), host));
        }
        RunNext();
    }

    /// <summary>The steps whose overlays were started and have not run to their end, with the scene of each.</summary>
    public IEnumerable<(string Step, string Scene)> Unfinished()
    {
        foreach (var entry in _prefs.GetString(UNFINISHED_KEY).Split(ENTRY_SEPARATOR, StringSplitOptions.RemoveEmptyEntries))
        {
            var at = entry.LastIndexOf(SCENE_SEPARATOR);
            if (at > 0) yield return (entry[..at], entry[(at + 1)..]);
        }
    }

    private static string SceneName => SceneController.Instance?.CurrentSceneName ?? "";

    // The overlay stands in the root of the scene whose heads-up display is up, above all of that scene.
    private static Node? Host() => UIController.Instance?.Root is { IsDestroyed: false, Parent: { IsDestroyed: false } root } ? root : null;

    private bool IsWaitingOrShown(string step) =>
        Current?.Step == step || _waiting.Any(w => w.Step == step);

    private void RunNext()
    {
        while (Current == null && _waiting.Count > 0)
        {
            var (step, from, host) = _waiting[0];
            _waiting.RemoveAt(0);
            if (host.IsDestroyed || TutorialScripts.For(step) is not { } script) continue;
            var overlay = new TutorialOverlay(step, script.States());
            Current = overlay;
            overlay.Ended += OnEnded;
            host.Add(overlay);
            Log.Info($"tutorial: step {step} shows its overlay");
            overlay.Begin(from);
        }
    }

    private void OnEnded(TutorialOverlay overlay, bool finished)
    {
        if (finished) Forget(overlay.Step);
        if (Current == overlay) Current = null;
        RunNext();
    }

    private void Remember(string step, string scene)
    {
        var entries = Unfinished().Where(e => e.Step != step).Append((step, scene));
        Save(entries);
    }

    private void Forget(string step) => Save(Unfinished().Where(e => e.Step != step));

    private void Save(IEnumerable<(string Step, string Scene)> entries) =>
        _prefs.SetString(UNFINISHED_KEY, string.Join(ENTRY_SEPARATOR, entries.Select(e => e.Step + SCENE_SEPARATOR + e.Scene)));
}
