using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.Board;

// Held items: bubbles, cobwebs, sealed cartons and chests, how they come, how they go and what freeing costs.
public sealed partial class ItemController
{
    public const string LUCKY_GIFT_ADS_NAME = "Ad_LuckyGift";
    public const string BUBBLE_ADS_NAME = "Ad_Bubble";
    public const string LUCKY_GIFT_ID = "99_1_1";
    public const string TIME_SKIP_ID = "27_4_1";
    public const string BURST_BUBBLE_ID = "20_4_2";
    public const string MERGE_BONUS_ID = "36_4_1";
    public const string MERGE_BONUS_LAST_ID = "36_4_5";
    public const string TUTORIAL_BUBBLE_COPY = "16000000";
    public const string TUTORIAL_FREE_BUBBLE = "16100000";
    public const string FIRST_LUCKY_GIFT_KEY = "first_lucky_gift";

    /// <summary>Seconds a bubble lasts before it bursts into a little gold.</summary>
    public const int BUBBLE_LIFETIME = 60;

    /// <summary>Bubbles on the board at most; a roll with this many already there places none.</summary>
    public const int MAX_BUBBLES = 5;

    public static int BubblePrice(int cost) => Math.Max(cost / 25, 1);

    public static int CobwebPrice(int cost) => Math.Max(7 * (cost / 25), 1);

    /// <summary>The bubble roll of a merge into <paramref name="newItemDataBase"/>, then the merge bonus.</summary>
    public void CheckDropDoubleBubble(ItemDataBase newItemDataBase)
    {
        var config = Data.DoubleBubbleConfig;
        if (Data.CanDropBubble && config.NoneDropBubble?.Contains(newItemDataBase.ID) != true) RollBubble(newItemDataBase);
        GiveMergeBonus(newItemDataBase);
    }

    /// <summary>Chance in percent that a merge into this kind throws up a bubble.</summary>
    public static int BubbleChance(ItemDataBase kind)
    {
        var config = DataController.Instance.DoubleBubbleConfig;
        var needed = DataController.Instance.TaskConditionContainItem(kind.ID) ? 1 : 0;
        var level = kind.ItemLevel;
        return kind.ItemType switch
        {
            ItemKind.PLAIN => Math.Min(Entry(config.Max, 0), needed * Entry(config.BasePercent, 0) + level * Entry(config.PerLevel, 0)),
            ItemKind.TIMED_PRODUCER => Math.Min(Entry(config.Max, 1), level * Entry(config.PerLevel, 1)),
            ItemKind.WHOLE_REFILL_PRODUCER => needed * Entry(config.BasePercent, 2),
            ItemKind.CONSUMABLE => kind.ItemTypeID == ResourceHelper.EXP_CHAIN ? 0 : Entry(config.BasePercent, 3),
            _ => 0,
        };
    }

    // A short table is a content mistake: the missing entries count as 0, so no bubble rather than a crash.
    private static int Entry(List<int>? list, int index)
    {
        if (list != null && index < list.Count) return list[index];
        Log.Error($"\"Double_Bubble_Config\" has no entry {index} in one of its lists; 0 is used");
        return 0;
    }

    private void RollBubble(ItemDataBase kind)
    {
        var chance = BubbleChance(kind);
        var roll = Data.Random.Next(100);
        if (roll >= chance || _board.CountBubbleItem() > MAX_BUBBLES - 1) return;
        var cell = _board.GetEmptyItemHolderNearest(Point);
        if (cell == null) return;
        var content = BubbleContent(kind.ID);
        var record = new IngameItemData(content, cell.Point, ITEM_STATUS.DOUBLE_BUBBLE) { BubbleTimeStamp = Now };
        if (_board.SpawnItemController(record, cell, SpawnFrom.FromCell(Point)) == null) return;
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnItemSpawned, content, ITEM_STATUS.DOUBLE_BUBBLE));
        _board.View.PlaySound("sfx_bubble_spawn");
    }

    private string BubbleContent(string mergedId)
    {
        var roll = Data.Random.Next(100);
        var copiesShown = Data.IsDoneTutorial(TUTORIAL_BUBBLE_COPY);
        if (roll >= 20 && copiesShown) return mergedId;
        if (copiesShown && _board.Services.CanShowAds(LUCKY_GIFT_ADS_NAME)) return LUCKY_GIFT_ID;
        return TIME_SKIP_ID;
    }

    private void GiveMergeBonus(ItemDataBase kind)
    {
        if (kind.ItemLevel < 5 || kind.ID == MERGE_BONUS_LAST_ID) return;
        var cell = _board.GetEmptyItemHolderNearest(Point);
        if (cell == null) return;
        _board.SpawnItemController(MERGE_BONUS_ID, cell, SpawnFrom.FromCell(Point), ITEM_STATUS.NONE);
    }

    private void SetUpBubble()
    {
        if (Now - itemData.BubbleTimeStamp >= BUBBLE_LIFETIME)
        {
            Change2OtherItem(BURST_BUBBLE_ID);
            return;
        }
        View.PlayAnimation(ANIM_BUBBLE);
        _board.SubcribeITimer(this);
    }

    private void BubbleTick()
    {
        if (Now - itemData.BubbleTimeStamp < BUBBLE_LIFETIME || WatchingAdsBubble) return;
        if (_board.IsInGamePlay) _board.View.PlaySound("sfx_bubble_break");
        Change2OtherItem(BURST_BUBBLE_ID);
    }

    /// <summary>Seconds the bubble of <paramref name="record"/> has left, for the panel.</summary>
    public static double BubbleTimeLeft(IngameItemData record) => BUBBLE_LIFETIME - (Now - record.BubbleTimeStamp);

    /// <summary>Gems to free this bubble or cobweb.</summary>
    public int GetUnlockCost() => UnlockCost(itemData.ITEM_STATUS, itemDataBase);

    /// <summary>Gems to free a bubble or cobweb of <paramref name="kind"/>: a bubble is free until its tutorial step was shown.</summary>
    public static int UnlockCost(ITEM_STATUS status, ItemDataBase kind) => status switch
    {
        ITEM_STATUS.DOUBLE_BUBBLE => Data.IsDoneTutorial(TUTORIAL_FREE_BUBBLE) ? BubblePrice(kind.Cost) : 0,
        ITEM_STATUS.COBWEBBED => CobwebPrice(kind.Cost),
        _ => 0,
    };

    /// <summary>Frees a bubble or cobweb for gems. False (and the shop asked for) when the player has too few.</summary>
    public bool UnlockWithGems()
    {
        var status = itemData.ITEM_STATUS;
        if (status is not (ITEM_STATUS.DOUBLE_BUBBLE or ITEM_STATUS.COBWEBBED)) return false;
        var price = Math.Max(GetUnlockCost(), 0);
        if (Data.Gem < price)
        {
            _board.Services.OpenShop(IBoardServices.GEMS_SHOP);
            return false;
        }
        Data.AddGem(-price);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        var cobweb = status == ITEM_STATUS.COBWEBBED;
        _board.View.PlaySound(cobweb ? "sfx_cowebbed_break" : "sfx_bubble_get");
        _board.Services.LogSpend("gem", Math.Max(price, 1), cobweb ? "gem_spend_coweb_break" : "gem_spend_bubble_break");
        BecomeFree();
        return true;
    }

    private void BecomeFree()
    {
        itemData.ITEM_STATUS = ITEM_STATUS.NONE;
        SetUpData(itemData);
        _board.View.RefreshInfo(itemData);
        _board.CheckTaskNotification();
    }

    /// <summary>Frees a bubble with a rewarded video; while it plays the bubble does not burst.</summary>
    public void UnlockBubbleWithAds()
    {
        if (itemData.ITEM_STATUS != ITEM_STATUS.DOUBLE_BUBBLE) return;
        WatchingAdsBubble = true;
        _board.Services.ShowVideoReward(() => GamePlayController.Routines.Start(this, FreeBubbleAfterAd()), () => { });
    }

    private IEnumerator FreeBubbleAfterAd()
    {
        yield return new WaitForSecondsRealtime(0.15);
        _board.Services.OnWatchAdsCompleted(BUBBLE_ADS_NAME);
        if (IsRemoved || itemData.ITEM_STATUS != ITEM_STATUS.DOUBLE_BUBBLE) yield break;
        BecomeFree();
        _board.Services.LogAdsView(BUBBLE_ADS_NAME);
    }

    /// <summary>Claims a lucky gift with a rewarded video: it leaves the board and a reward is drawn a frame later.</summary>
    public void ClaimLuckyGift()
    {
        if (itemData.ID != LUCKY_GIFT_ID || itemData.ITEM_STATUS != ITEM_STATUS.DOUBLE_BUBBLE) return;
        WatchingAdsBubble = true;
        _board.Services.ShowVideoReward(OnLuckyGiftEarned, () => { });
    }

    private void OnLuckyGiftEarned()
    {
        if (IsRemoved) return;
        RemoveWithView();
        _board.ClearSelection();
        _board.CheckSubTypeDrop();
        GamePlayController.Routines.Start(_board, RewardNextFrame());
    }

    private IEnumerator RewardNextFrame()
    {
        yield return null;
        _board.GiveLuckyGiftReward();
    }

    /// <summary>After a merge: sealed cartons beside the merge cell (not diagonal) turn into cobwebs.</summary>
    public void CheckSealCarton()
    {
        foreach (var cell in _board.GetNeighbor10Point(Point)) cell.ItemController?.UnLockSealCarton();
    }

    public void UnLockSealCarton()
    {
        if (itemData.ITEM_STATUS != ITEM_STATUS.SEAL_CARTON) return;
        itemData.ITEM_STATUS = ITEM_STATUS.COBWEBBED;
        SetUpData(itemData);
    }

    /// <summary>Starts unlocking a locked chest. Only one chest unlocks at a time: false while another does.</summary>
    public bool OpenChest()
    {
        if (!ChestRules.IsChest(itemDataBase) || itemData.UnlockStart != ChestState.LOCKED) return false;
        if (ChestRules.AnotherIsUnlocking(itemData, Data.gameData.CurrentUnlockChest))
        {
            Log.Info($"chest {itemData.ID} waits: another chest is unlocking");
            return false;
        }
        itemData.UnlockStart = ChestState.UNLOCKING;
        _board.SubcribeITimer(this);
        itemData.DropItemTimeStamp = Now;
        Data.SetCurrentUnlockChest(itemData.InstanceID);
        _board.View.RefreshInfo(itemData);
        _board.CheckTaskNotification();
        return true;
    }

    // Set-up of a chest: an unlocking one checks whether its time is up, an open one shows what it has left.
    private void SetUpChestStock()
    {
        if (itemData.UnlockStart == ChestState.UNLOCKING) TickChestUnlock();
        else if (itemData.UnlockStart == ChestState.OPEN) CheckCanDropItem();
    }

    private void TickChestUnlock()
    {
        var waited = Now - itemData.DropItemTimeStamp;
        var period = itemDataBase.StackRecharge;
        if (waited >= period) CompleteChestOpening();
        else ShowClock((float)(waited / period));
    }

    private void CompleteChestOpening()
    {
        itemData.CurrentItemCandrop = itemDataBase.MaxItemCanDrop();
        // Only this chest's own slot is given back, in case a damaged save had two chests unlocking.
        Data.CheckCurrentUnlockChest(itemData.InstanceID);
        itemData.UnlockStart = ChestState.OPEN;
        CheckCanDropItem();
        HideClock();
    }
}
