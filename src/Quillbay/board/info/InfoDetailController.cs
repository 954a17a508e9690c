using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Routines;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Info;

/// <summary>
/// The panel under the board: what the selected item is and what can be done with it. It shows one record or
/// none; the board asks it through <see cref="SetUpData"/> (a new selection) and <see cref="ReSetUpData"/> (the
/// shown record changed). Split by concern: what shows (here), the buttons with the sale and its undo, and
/// the advertisement buttons with their countdowns.
/// </summary>
public sealed partial class InfoDetailController : ITimer
{
    public static InfoDetailController? Instance { get; set; }

    public const string TASK_SELL = "0_1_9";
    public const string TASK_RECHARGE = "0_1_4";
    public const string ADS_ITEM_RECHARGE = "Ad_ItemRecharge";
    public const int SELL_CONFIRM_SECONDS = 5;

    /// <summary>The record shown, or none.</summary>
    public IngameItemData? iid;

    /// <summary>The shown record's kind.</summary>
    public ItemDataBase? idb;

    /// <summary>Gems the refill or speed-up button asks.</summary>
    public int Cost;

    /// <summary>Gems freeing the shown bubble or cobweb asks.</summary>
    public int UnlockCost;

    /// <summary>Coins of the last confirmed sale, while its undo is offered.</summary>
    public int CoinSell;

    /// <summary>Seconds left to confirm a sale.</summary>
    public int CountDownConfirm;

    public readonly InfoDetailView View;

    /// <summary>Where the chain list opens; the screen root the panel stands in when the screen sets nothing.</summary>
    public Node? ChainListLayer;

    private GamePlayController? _subscribedTo;

    public InfoDetailController(InfoDetailView view)
    {
        View = view;
        WireButtons();
        // The panel goes with its screen: no beats or countdowns for a card nobody sees.
        view.Destroyed += Stop;
    }

    /// <summary>The panel as a node of <paramref name="parent"/> ("Board/Info" under the board root), empty, ticking with the board.</summary>
    public static InfoDetailController Build(Node parent, Vector2 position)
    {
        var controller = new InfoDetailController(parent.Add(new InfoDetailView(position)));
        Instance = controller;
        controller.Start();
        controller.SetUpData(null);
        return controller;
    }

    private static GamePlayController? Board => GamePlayController.Instance;

    private static DataController Data => DataController.Instance;

    private static RoutineRunner Routines => EngineLoop.Instance.Routines;

    private static double Now => ToolHelper.ConvertToUnixTimeNow();

    private static string Text(string key, string? fallback = null) => LocalizationService.Instance.Get(key, fallback);

    /// <summary>
    /// The panel joins the board's one-second beat (for its countdowns and prices): <paramref name="board"/>, or the
    /// current board. <see cref="Build"/> does this; a screen that makes its board later calls it again.
    /// </summary>
    public void Start(GamePlayController? board = null)
    {
        board ??= Board;
        if (board == null || _subscribedTo == board) return;
        _subscribedTo?.UnSubcribeITimer(this);
        _subscribedTo = board;
        board.SubcribeITimer(this);
    }

    /// <summary>The board screen goes away: no more beats, no more countdowns.</summary>
    public void Stop()
    {
        _subscribedTo?.UnSubcribeITimer(this);
        _subscribedTo = null;
        StopCountdowns();
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows <paramref name="record"/>, or the introduction when there is none.</summary>
    public void SetUpData(IngameItemData? record)
    {
        iid = record;
        idb = null;
        if (record != null)
        {
            idb = Data.GetItemDataBase(record.ID);
            if (idb == null)
            {
                Log.Error($"info panel: \"{record.ID}\" is of no known kind; the panel shows nothing");
                iid = null;
            }
        }
        ResetData();
    }

    /// <summary>Redraws when <paramref name="record"/> is the one shown.</summary>
    public void ReSetUpData(IngameItemData? record)
    {
        if (record != null && record == iid) ResetData();
    }

    /// <summary>The live item of the shown record, while it stands on the board.</summary>
    public ItemController? LiveItem() => iid == null ? null : Board?.GetItemController(iid.InstanceID);

    // The refill sentence in the description now, or empty when it holds none.
    private string _refillLine = "";

    /// <summary>Everything the panel shows, from the shown record.</summary>
    public void ResetData()
    {
        CountDownConfirm = 0;
        CoinSell = 0;
        _refillLine = "";
        // The lucky gift's wait button belongs to its countdown, which outlives a refresh of that gift.
        var keepLuckyWait = View.btnWaitLuckyGift.Visible && IsLuckyGift();
        HideAllButtons();
        View.btnWaitLuckyGift.Visible = keepLuckyWait;
        View.UndoSell.Visible = false;
        View.IntroduceText.Text = Text("txt_info_introduce", "Tap an item to see what it is.");
        View.IntroduceText.Visible = iid == null;
        View.txtInfoDes.Visible = iid != null;
        ShowInfoGroup(iid != null);
        if (iid != null && idb != null)
        {
            View.BtnInfoDetail.Visible = iid.ITEM_STATUS != ITEM_STATUS.COBWEBBED;
            ShowRecord(iid, idb);
        }
        View.LayoutButtons();
    }

    private void ShowRecord(IngameItemData record, ItemDataBase kind)
    {
        View.btnUnlock.Title.Visible = record.ITEM_STATUS is ITEM_STATUS.DOUBLE_BUBBLE or ITEM_STATUS.COBWEBBED;
        View.Icon.Sprite = "icon_" + record.ID;
        View.txtInfoName.Text = Text("name_" + record.ID);
        View.txtInfoLevel.Text = Text("txt_info_level", "Level:") + " " + record.GetItemLevel();
        var d = Text("des_" + record.ID, "");
        switch (record.ITEM_STATUS)
        {
            case ITEM_STATUS.COBWEBBED:
                d = ShowCobweb(d, kind);
                break;
            case ITEM_STATUS.DOUBLE_BUBBLE when record.ID == ItemController.LUCKY_GIFT_ID:
                ShowLuckyGift();
                break;
            case ITEM_STATUS.DOUBLE_BUBBLE:
                d = ShowBubble(d, kind);
                break;
            default:
                d = ShowFreeItem(d, record, kind);
                break;
        }
        View.txtInfoDes.Text = d;
        ApplyTaskGates(kind);
    }

    private string ShowCobweb(string d, ItemDataBase kind)
    {
        d = Join(Join(d, Text("txt_info_cowebb")), Text("txt_info_cowebb_can_merge"));
        UnlockCost = ItemController.UnlockCost(ITEM_STATUS.COBWEBBED, kind);
        View.btnUnlock.SetPrice(NumberText.FromInt(UnlockCost), true);
        View.btnUnlock.Visible = true;
        View.btnUnlock.Title.Text = Text("txt_Unlock");
        return d;
    }

    private void ShowLuckyGift()
    {
        View.BtnInfoDetail.Visible = false;
        if (Board?.Services.IsRewardVideoAdsReady() == true)
        {
            Board.Services.LogAdsShow(ItemController.LUCKY_GIFT_ADS_NAME);
            View.btnUnlockLuckyGift.Visible = true;
        }
        else
        {
            View.btnWaitLuckyGift.Visible = true;
        }
        StartLuckyGiftCountDown();
        View.btnUnlock.Title.Text = BubbleTimeText();
    }

    private string ShowBubble(string d, ItemDataBase kind)
    {
        if (kind.Cost <= 100) SetupBtnAds(ItemController.BUBBLE_ADS_NAME);
        View.btnUnlock.Visible = true;
        UnlockCost = ItemController.UnlockCost(ITEM_STATUS.DOUBLE_BUBBLE, kind);
        var free = UnlockCost == 0;
        View.btnUnlock.SetPrice(free ? Text("txt_Free", "Free") : NumberText.FromInt(UnlockCost), !free);
        View.btnUnlock.Title.Text = BubbleTimeText();
        return Join(d, Text("txt_info_bubble"));
    }

    private string ShowFreeItem(string d, IngameItemData record, ItemDataBase kind)
    {
        // A price below 0 is a content mistake: no sell button rather than a sale that costs coins.
        if (kind.SellPrice > 0)
        {
            View.BtnSell.Visible = true;
            View.BtnSell.SetPrice(NumberText.FromInt(kind.SellPrice), true);
            View.BtnSell2.SetPrice(NumberText.FromInt(kind.SellPrice), true);
        }
        if ((kind.CanDropItem() || ChestRules.IsChest(kind)) && record.CurrentItemCandrop > 0) d = Join(d, Text("txt_info_can_drop"));
        _refillLine = "";
        if (kind.CanDropItem() && record.CurrentItemCandrop == 0)
        {
            _refillLine = RefillLine(record, kind);
            d = Join(d, _refillLine);
        }
        if (ChestRules.IsChest(kind)) d = ShowChest(d, record, kind);
        if (ProducerRules.NeedsTapRefill(record, kind))
        {
            ShowRechargeButton(Text("txt_Recharge"));
            SetupBtnAds(ADS_ITEM_RECHARGE);
        }
        if (ProducerRules.NeedsSubTypeRefill(record, kind))
        {
            ShowRechargeButton(Text("txt_Speed_Up"));
            SetupBtnAds(ADS_ITEM_RECHARGE);
        }
        DoCheckSpeedUpAds();
        return Join(d, Text(ItemController.IsLastOfChain(kind.MergeID) ? "txt_info_cannot_merge" : "txt_info_can_merge"));
    }

    private string ShowChest(string d, IngameItemData record, ItemDataBase kind)
    {
        if (record.UnlockStart == ChestState.UNLOCKING)
        {
            View.btnRechargeOrSpeedUp.Visible = true;
            ShowRechargeCost();
            View.btnRechargeOrSpeedUp.Title.Text = ChestTimeText();
            return d;
        }
        if (record.UnlockStart != ChestState.LOCKED) return d;
        if (ChestRules.AnotherIsUnlocking(record, Data.gameData.CurrentUnlockChest)) return Text("txt_info_open_1_chest");
        View.BtnOpenChest.Visible = true;
        View.BtnOpenChest.Title.Text = Text("txt_Open", "Open");
        View.BtnOpenChest.SetPrice(NumberText.FromInt(kind.StackRecharge / 60) + "m", false);
        return d;
    }

    private void ShowRechargeButton(string title)
    {
        View.btnRechargeOrSpeedUp.Visible = true;
        View.BtnSell.Visible = false;
        ShowRechargeCost();
        View.btnRechargeOrSpeedUp.Title.Text = title;
    }

    // After the buttons are chosen: selling and gem refills open up with the tasks that teach them.
    private void ApplyTaskGates(ItemDataBase kind)
    {
        if (View.BtnSell.Visible)
        {
            View.BtnSell.Visible = Data.IsDoneTask(TASK_SELL);
            if (View.BtnSell.Visible && kind.ItemType is not (ItemKind.TIMED_PRODUCER or ItemKind.WHOLE_REFILL_PRODUCER or ItemKind.COBWEB_PRODUCER))
            {
                View.BtnSell.Visible = false;
                View.BtnSell2.Visible = true;
            }
        }
        if (View.btnRechargeOrSpeedUp.Visible) View.btnRechargeOrSpeedUp.Visible = Data.IsDoneTask(TASK_RECHARGE);
    }

    private void ShowRechargeCost()
    {
        if (iid == null || idb == null) return;
        Cost = ProducerRules.RechargeCost(iid, idb);
        View.btnRechargeOrSpeedUp.SetPrice(NumberText.FromInt(Cost), true);
    }

    // An empty producer says when its next refill comes; one whose kind has no timed refill only that it is empty.
    private static string RefillLine(IngameItemData record, ItemDataBase kind) =>
        ItemController.SecondsToRefill(record, kind, Now) is { } wait
            ? LocalizationService.Instance.Format("txt_info_refills_in", ToolHelper.GetTextTime(wait, true))
            : Text("txt_info_recharge");

    // The refill sentence moves on with the beat, the rest of the description stays as it was.
    private void TickRefillLine()
    {
        if (_refillLine.Length == 0 || iid == null || idb == null) return;
        var line = RefillLine(iid, idb);
        if (line == _refillLine) return;
        View.txtInfoDes.Text = View.txtInfoDes.Text.Replace(_refillLine, line);
        _refillLine = line;
    }

    private string BubbleTimeText() => iid == null ? "" : ToolHelper.GetTextTime(ItemController.BubbleTimeLeft(iid), true);

    private string ChestTimeText() =>
        iid == null || idb == null ? "" : ToolHelper.GetTextTime(idb.StackRecharge - (Now - iid.DropItemTimeStamp), true);

    private bool IsLuckyGift() => iid is { ID: ItemController.LUCKY_GIFT_ID, ITEM_STATUS: ITEM_STATUS.DOUBLE_BUBBLE };

    // The tables' sentences are written to stand side by side; a missing space between two is put back.
    private static string Join(string d, string more)
    {
        if (more.Length == 0) return d;
        if (d.Length == 0 || char.IsWhiteSpace(d[^1])) return d + more;
        return d + " " + more;
    }

    private void ShowInfoGroup(bool visible)
    {
        View.IconWell.Visible = visible;
        View.Icon.Visible = visible;
        View.txtInfoName.Visible = visible;
        View.txtInfoLevel.Visible = visible;
    }

    private void HideAllButtons()
    {
        View.BtnInfoDetail.Visible = false;
        foreach (var button in View.Column) button.Visible = false;
    }

    /// <summary>The board's beat: running prices and times move on, and the sale confirmation counts down.</summary>
    public void OnTick()
    {
        if (iid == null || idb == null) return;
        if (ChestRules.IsUnlocking(iid, idb))
        {
            ShowRechargeCost();
            View.btnRechargeOrSpeedUp.Title.Text = ChestTimeText();
        }
        if (iid.ITEM_STATUS == ITEM_STATUS.DOUBLE_BUBBLE) View.btnUnlock.Title.Text = BubbleTimeText();
        // Both refills' prices fall as their time runs out, so both are recomputed: the button never asks more than the rule.
        if (iid.ITEM_STATUS == ITEM_STATUS.NONE && (ProducerRules.NeedsTapRefill(iid, idb) || ProducerRules.NeedsSubTypeRefill(iid, idb))) ShowRechargeCost();
        TickRefillLine();
        TickSellConfirm();
        DoCheckSpeedUpAds();
    }

    private void TickSellConfirm()
    {
        if (CountDownConfirm <= 0) return;
        CountDownConfirm--;
        View.BtnSellConfirm.Title.Text = ConfirmText(CountDownConfirm);
        if (CountDownConfirm > 0 || !View.BtnSellConfirm.Visible) return;
        // Not confirmed in time: the panel goes back to how it was, sell button and all.
        ResetData();
    }

    private static string ConfirmText(int seconds) => Text("txt_Yes", "Yes") + " (" + NumberText.FromInt(seconds) + "s)";

    /// <summary>A time skip moves the items' clocks; the panel reads them on its next beat.</summary>
    public void OnUseItemSpeedUp(int sec) { }
}
