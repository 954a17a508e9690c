/*
 * Polls whether a gift can be offered, plays the video on a tap and pays the gift. OnStart starts
 * a routine on the bubble that sets its visibility from CanOffer and animates it only on the
 * change from hidden to shown. A tap hands the ad service a callback, which starts the payment
 * routine; a frame later OnRewardGift pays, records the view and saves, and its entry goes to the
 * rewards panel. The first-gift flag is kept in PreferenceStore, while the note that the offer was
 * logged lasts only as long as the object.
 */
using System.Collections;
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Services.Ads;

namespace Quillbay.House;

/// <summary>
/// The gift bubble beside the main character: every 10 seconds it shows when the lucky-gift video may be
/// offered and one is ready, and hides otherwise. A tap plays the video; the reward is a time skip the first
/// time, afterwards gems, coins, energy or a time skip, and the rewards panel shows it.
/// </summary>
public sealed class CharacterGift
{
    public const string PLACEMENT = "Ad_LuckyGift";
    public const string FIRST_LUCKY_GIFT = "first_lucky_gift";
    public const string TIME_SKIP = "27_4_1";
    public const string ENERGY_ENTRY = "22_4_1";
    public const double CHECK_SECONDS = 10;

    private const float POP = 1.15f;

    public readonly Button giftPopUp;
    public readonly Image giftIcon;
    public readonly System.Numerics.Vector2 originGiftScale;

    private readonly Random _random;
    private bool _offerLogged;

    public CharacterGift(Node character, Random random)
    {
        _random = random;
        giftPopUp = character.Add(new Button("GiftBubble", character.Size.X * 0.75f, -30, 72, 72)
        {
            Color = new Rgba(255, 252, 244), CornerRadius = 36, EdgeDepth = 4, Visible = false,
        });
        giftIcon = giftPopUp.Content.Add(new Image("GiftIcon", 10, 8, 52, 52) { Sprite = HouseArt.GIFT });
        // The resting scale is read once here, so the icon's pulse can start from it and return to
        // it.
        originGiftScale = giftIcon.Scale;
        giftPopUp.Clicked += OnClickFreeGift;
    }

    public void OnStart() => EngineLoop.Instance.Routines.Start(giftPopUp, Check());

    /// <summary>Whether the bubble may show: the placement's quota and a ready video.</summary>
    public static bool CanOffer() =>
        AdsController.Instance is { } ads && ads.CanShowAds(PLACEMENT) && ads.IsRewardVideoAdsReady();

    public void OnClickFreeGift()
    {
        // Hidden at once, so the bubble takes no second tap; it returns only when a later pass of
        // Check finds an offer.
        giftPopUp.Visible = false;
        AdsController.Instance?.ShowVideoReward(() => EngineLoop.Instance.Routines.Start(giftPopUp, RewardNextFrame()), OnAdsClose);
    }

    public void OnAdsClose() { }

    /// <summary>Pays one gift drawn from <paramref name="r"/> (0–99) and returns the rewards panel's entry.</summary>
    public KeyValue OnRewardGift(int r)
    {
        var data = DataController.Instance;
        var prefs = PreferenceStore.Instance;
        KeyValue entry;
        // Until the stored flag is 1, r is ignored: even r = 10, otherwise a gem draw, pays a time
        // skip.
        if (prefs.GetInt(FIRST_LUCKY_GIFT, 0) != 1)
        {
            prefs.SetInt(FIRST_LUCKY_GIFT, 1);
            entry = QueueTimeSkip(data);
        }
        else entry = Draw(data, r);
        AdsController.Instance?.OnWatchAdsCompleted(PLACEMENT);
        AdsTracking.Instance.LogAdsEvent(AdsController.ADS_VIEWED_EVENT, PLACEMENT);
        // The gift is already credited in memory, so a failed write is only logged and the entry
        // still reaches the panel. Other exceptions pass through.
        try
        {
            data.SaveData(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the gift is paid but the game could not be saved", e);
        }
        return entry;
    }

    /// <summary>
    /// Out of 100 draws, 0–29 give gems, 30–59 coins, 60–89 energy and 90–99 a time skip. Next
    /// excludes its upper bound, so the amounts are 3–5 gems, 80–119 coins and 8–12 energy.
    /// </summary>
    private KeyValue Draw(DataController data, int r)
    {
        if (r <= 29) return Earn("gem", "Gem", _random.Next(3, 6), data.AddGem);
        if (r <= 59) return Earn("coin", "Coin", _random.Next(80, 120), data.AddGold);
        if (r >= 90) return QueueTimeSkip(data);
        return Earn("energy", ENERGY_ENTRY, _random.Next(8, 13), data.AddEnergy);
    }

    private static KeyValue Earn(string logName, string entry, int amount, Action<int> add)
    {
        add(amount);
        TrackingHook.Instance.LogEarn(logName, amount, PLACEMENT);
        return new KeyValue(entry, NumberText.FromInt(amount));
    }

    private static KeyValue QueueTimeSkip(DataController data)
    {
        data.AddItemInQueue(new IngameItemData(TIME_SKIP, new Point(0, 0)), false);
        return new KeyValue(TIME_SKIP, "1");
    }

    private IEnumerator RewardNextFrame()
    {
        yield return null;
        var entry = OnRewardGift(_random.Next(100));
        RewardsPanel.Open(new[] { entry });
    }

    private IEnumerator Check()
    {
        while (true)
        {
            var show = CanOffer();
            // Must come before the assignment below, which overwrites the old visibility that
            // tells a new offer from one already showing.
            if (show && !giftPopUp.Visible) Pop();
            giftPopUp.Visible = show;
            yield return new WaitForSeconds(CHECK_SECONDS);
        }
    }

    private void Pop()
    {
        // Logged for the first pop only; later pops replay the animation without another show
        // event.
        if (!_offerLogged) AdsTracking.Instance.LogAdsEvent(AdsController.ADS_SHOW_EVENT, PLACEMENT);
        _offerLogged = true;
        var tweens = EngineLoop.Instance.Tweens;
        tweens.Sequence()
            .Append(AnimationShapes.ScaleBetween(tweens, giftPopUp, System.Numerics.Vector2.One, new(POP), 0.25, Ease.OutBack))
            .AppendInterval(0.2)
            .Append(AnimationShapes.ScaleBetween(tweens, giftPopUp, new(POP), System.Numerics.Vector2.One, 0.2, Ease.OutQuad));
        // Runs alongside the bubble's own pop: the icon waits 5 seconds, then swells to 1.15 times
        // its resting scale and settles back.
        tweens.Sequence()
            .AppendInterval(5)
            .Append(AnimationShapes.ScaleBetween(tweens, giftIcon, originGiftScale, originGiftScale * POP, 0.3, Ease.OutBack))
            .Append(AnimationShapes.ScaleBetween(tweens, giftIcon, originGiftScale * POP, originGiftScale, 0.25, Ease.OutBack));
    }
}
