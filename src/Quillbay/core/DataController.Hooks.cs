using Quillbay.Engine;
using Quillbay.Flow;

namespace Quillbay.Core;

// The steps of the data load that reach other subsystems: the registration of a launch, the furniture's
// states, the ad history, the first scene, and what the open board must redraw when the data changes.
public partial class DataController
{
    public const string SHOULD_SHOW_TOP_NOTIFICATION = "should_show_top_notification";
    public const string SHOULD_PLAY_HELLO = "should_play_hello";

    /// <summary>
    /// The registration step, once per launch with the start scene. Bubbles wait until the load has
    /// re-derived whether they may drop; the greeting is armed for this launch, the shop hint too.
    /// </summary>
    public void Register(PreferenceStore prefs)
    {
        CanDropBubble = false;
        prefs.SetInt(SHOULD_SHOW_TOP_NOTIFICATION, 1);
        prefs.SetInt(SHOULD_PLAY_HELLO, 1);
    }

    /// <summary>Decoration: make sure every piece of furniture has a skin state.</summary>
    public void LoadDecorationData()
    {
        House.DecorationDataController.Instance.LoadData();
    }

    /// <summary>Ads: the classify level's table (parsed just before), then the per-placement ad history file.</summary>
    public void LoadAdsData()
    {
        if (Services.Ads.PlayerClassifyController.Instance is { } classify) classify.playerClassifyData = PlayerClassifyData;
        Services.Ads.AdsController.Instance?.LoadAdsData();
    }

    /// <summary>Scenes: open the house once the data is in memory.</summary>
    public void LoadFirstScene()
    {
        if (SceneController.Instance == null)
        {
            Log.Error("the house cannot open: there is no scene controller");
            return;
        }
        SceneController.Instance.LoadScene(SceneController.DECORATION, false, true);
    }

    /// <summary>Board: the reward queue changed; an open board redraws its queue slot.</summary>
    public void RefreshQueueDisplay() => Board?.InitInQueueItem();

    /// <summary>Board: chests may be opened when no chest is unlocking, and not otherwise.</summary>
    public void EnableAllChestCanOpen(bool enable) => Board?.EnableAllChestCanOpen(enable);
}
