using Quillbay.Engine;
using Quillbay.Hud;
using Quillbay.Services.Ads;
using Quillbay.Tests.Hud;
using Quillbay.Tutorial;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Ads;

/// <summary>After a claim the ad pause is offered, unless a lesson follows the claim or the pause is not on offer.</summary>
[Collection("World")]
public sealed class RemoveAdsAfterClaimTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly AdsController _ads;
    private readonly AdsController? _savedAds = AdsController.Instance;

    public RemoveAdsAfterClaimTests()
    {
        _ads = new AdsController(new PlayerClassifyController(), new PreferenceStore(null, _w.T.W.Clock));
        AdsController.Instance = _ads;
    }

    public void Dispose()
    {
        AdsController.Instance = _savedAds;
        _w.Dispose();
    }

    [Theory]
    [InlineData("B", AdsController.REMOVE_ADS_OFFER_COUNT, true)]
    [InlineData("B", AdsController.REMOVE_ADS_OFFER_COUNT - 1, false)]
    // The shop's lesson follows this claim and has the screen.
    [InlineData("0_1_9", AdsController.REMOVE_ADS_OFFER_COUNT, false)]
    public void The_popup_follows_a_claim_that_no_lesson_follows(string taskId, int interstitials, bool offered)
    {
        _w.Start(tasks: Task(taskId, condition: "3_1_4:1"));
        _w.T.Put("3_1_4");
        TaskDetailPanel.Spawn(_w.Data.GetCurrentTaskData(taskId));
        _w.Settle();
        _ads.interstitialCount = interstitials;

        _w.Press("TaskDetail/ClaimButton");
        _w.Run(1.2);

        Assert.Equal(offered, BasePanel.Shown<RemoveAdsPopup>(_w.Root) != null);
        // Shown, it is not due again today.
        if (offered) Assert.False(_ads.IsRemoveAdsPopupDue());
        Assert.Equal(taskId == "0_1_9", _w.Data.IsDoneTutorial(TutorialSteps.SHOP));
    }
}
