using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Flow;
using Quillbay.Services;
using Quillbay.Tutorial;

namespace Quillbay.Hud;

/// <summary>
/// Where the top bar and the task panels reach screens that other parts of the game own: the energy, shop
/// and settings panels, the item information list, the main menu's play action, tutorial overlays and the
/// main menu's task count. Each feature sets its hook when it starts; until then the HUD says so in the log
/// (and with a short note on screen where the player pressed something) instead of failing.
/// </summary>
public static class HudHooks
{
    /// <summary>The energy purchase panel.</summary>
    public static Action? OpenEnergyPanel;

    /// <summary>The shop, scrolled to a named section ("CoinShop", "GemsShop"; empty for none).</summary>
    public static Action<string>? OpenShop;

    public static Action? OpenSettings;

    /// <summary>The item information list of one item kind.</summary>
    public static Action<string>? ShowItemInfoList;

    /// <summary>The board's item information bar shows a record, or its empty state for null.</summary>
    public static Action<IngameItemData?>? ShowItemInfo;

    /// <summary>The main menu's play action, when it needs more than loading the board (an advertisement first, say).</summary>
    public static Action? StartPlay;

    /// <summary>Shows the overlay of a tutorial step (already recorded as done); answers whether one was shown.</summary>
    public static Func<string, bool>? ShowTutorial;

    /// <summary>The main menu recounts the tasks that can be claimed.</summary>
    public static Action? RefreshTaskCount;

    /// <summary>Takes every hook off again (a test's clean slate).</summary>
    public static void Reset()
    {
        OpenEnergyPanel = null;
        OpenShop = null;
        OpenSettings = null;
        ShowItemInfoList = null;
        ShowItemInfo = null;
        StartPlay = null;
        ShowTutorial = null;
        RefreshTaskCount = null;
    }

    /// <summary>Plays a sound effect through the game's audio (silent when effects are off or there is no device).</summary>
    public static void PlaySound(string name) => AudioController.Instance?.PlaySfx(name);

    /// <summary>A tutorial step's moment has come: it is recorded as done, and its overlay shows if there is one.</summary>
    public static bool TryShowTutorial(string tutorialId) => TutorialSteps.Start(tutorialId);

    /// <summary>The main menu's start action: the board, through the loading screen.</summary>
    internal static void Play()
    {
        if (StartPlay != null)
        {
            StartPlay();
            return;
        }
        if (SceneController.Instance == null)
        {
            Log.Error("Play: no scene controller to open the board with");
            return;
        }
        SceneController.Instance.LoadScene(SceneController.MERGE, true, true);
    }
}
