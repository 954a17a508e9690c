using System.Collections;
using System.Globalization;
using Quillbay.Core;
using Quillbay.Engine.Routines;

namespace Quillbay.Board.Info;

// The advertisement buttons: offered only when the placement may be shown and a video is ready, and while a
// placement cools down its grey twin counts the time out. Each countdown runs on real time to its end even when
// the panel moves on; starting one again replaces the running one, so a refresh never doubles it.
public sealed partial class InfoDetailController
{
    public const double ADS_BUTTON_BACK_DELAY = 1.25;

    private readonly object _rechargeAdsOwner = new();
    private readonly object _bubbleAdsOwner = new();
    private readonly object _luckyGiftOwner = new();
    private readonly WaitForSecondsRealtime _oneSecond = new(1);

    /// <summary>The panel's own admission: the placement's quota allows it and a video is ready.</summary>
    public static bool CanShowAds(string adsName) =>
        Board is { } board && board.Services.CanShowAdsWithQuota(adsName) && board.Services.IsRewardVideoAdsReady();

    public bool CanItemRechargeWithAds() => LiveItem()?.CanItemRechargeWithAds() == true;

    /// <summary>"hh:mm:ss" of a cooldown.</summary>
    public static string AdsCountdownText(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    public void SetupBtnAds(string adsName)
    {
        var (offer, wait) = AdsButtons(adsName);
        if (offer == null || wait == null) return;
        if (!CanShowAds(adsName))
        {
            offer.Visible = false;
            wait.Visible = false;
            return;
        }
        if (Board!.Services.HasCooldown(adsName))
        {
            StartAdsCountDown(adsName);
            return;
        }
        offer.Visible = adsName != ADS_ITEM_RECHARGE || Data.IsDoneTask(TASK_RECHARGE);
        wait.Visible = false;
        Board.Services.LogAdsShow(adsName);
    }

    private (ActionButton? offer, ActionButton? wait) AdsButtons(string adsName) => adsName switch
    {
        ADS_ITEM_RECHARGE => (View.btnRechargeAds, View.btnWaitRechargeAds),
        ItemController.BUBBLE_ADS_NAME => (View.btnUnlockBubbleAds, View.btnUnlockWaitBubbleAds),
        _ => (null, null),
    };

    private object? OwnerOf(string adsName) => adsName switch
    {
        ADS_ITEM_RECHARGE => _rechargeAdsOwner,
        ItemController.BUBBLE_ADS_NAME => _bubbleAdsOwner,
        _ => null,
    };

    public void StartAdsCountDown(string adsName)
    {
        var owner = OwnerOf(adsName);
        if (owner == null) return;
        Routines.StopAll(owner);
        Routines.Start(owner, AdsCountDown(adsName));
    }

    private IEnumerator AdsCountDown(string adsName)
    {
        var (offer, wait) = AdsButtons(adsName);
        if (offer == null || wait == null || Board is not { } board) yield break;
        var t = board.Services.GetAdsCooldownSecond(adsName);
        offer.Visible = false;
        wait.Visible = true;
        wait.Title.Text = AdsCountdownText(t);
        View.LayoutButtons();
        while (t > 0)
        {
            var a = board.Services.GetAdsCooldownSecond(adsName);
            t = a - 1;
            wait.Title.Text = AdsCountdownText(a - 1);
            yield return _oneSecond;
        }
        yield return new WaitForSecondsRealtime(ADS_BUTTON_BACK_DELAY);
        offer.Visible = CanShowAds(adsName) && (adsName == ADS_ITEM_RECHARGE
            ? CanItemRechargeWithAds()
            : iid?.ITEM_STATUS == ITEM_STATUS.DOUBLE_BUBBLE);
        wait.Visible = false;
        View.LayoutButtons();
    }

    private void StartLuckyGiftCountDown()
    {
        Routines.StopAll(_luckyGiftOwner);
        Routines.Start(_luckyGiftOwner, LuckyGiftAdsCountDown());
    }

    private IEnumerator LuckyGiftAdsCountDown()
    {
        if (Board is not { } board) yield break;
        var t = board.Services.GetAdsCooldownSecond(ItemController.LUCKY_GIFT_ADS_NAME);
        View.btnWaitLuckyGift.Title.Text = AdsCountdownText(t);
        while (t > 0)
        {
            View.btnWaitLuckyGift.Title.Text = AdsCountdownText(t);
            yield return _oneSecond;
            t--;
        }
        yield return new WaitForSecondsRealtime(ADS_BUTTON_BACK_DELAY);
        View.btnUnlockLuckyGift.Visible = CanShowAds(ItemController.LUCKY_GIFT_ADS_NAME) && iid?.ID == ItemController.LUCKY_GIFT_ID;
        View.btnWaitLuckyGift.Visible = false;
        View.LayoutButtons();
    }

    /// <summary>The refill video's label and its button stay live: the label is set afresh at refresh and every beat.</summary>
    public void DoCheckSpeedUpAds()
    {
        View.btnRechargeAds.Title.Text = Text("txt_Speed_Up");
        View.btnRechargeAds.Interactable = true;
    }

    private void StopCountdowns()
    {
        Routines.StopAll(_rechargeAdsOwner);
        Routines.StopAll(_bubbleAdsOwner);
        Routines.StopAll(_luckyGiftOwner);
    }
}
