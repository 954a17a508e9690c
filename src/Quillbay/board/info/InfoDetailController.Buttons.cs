using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Info;

// The panel's buttons: the chain list, selling with its confirmation and undo, gem refills and speed-ups,
// freeing, opening a chest and the lucky gift. The rules they start live with the items.
public sealed partial class InfoDetailController
{
    private void WireButtons()
    {
        View.BtnInfoDetail.Clicked += OnBtnInfoClick;
        View.BtnSell.Clicked += OnBtnSellClick;
        View.BtnSell2.Clicked += OnBtnSellClick;
        View.BtnSellConfirm.Clicked += OnBtnConfirmSellClick;
        View.BtnUndo.Clicked += OnBtnUndoSellClick;
        View.btnRechargeOrSpeedUp.Clicked += OnClickBtnRechargeOrBtnSpeedUp;
        View.btnRechargeAds.Clicked += OnBtnSpeedAdsClick;
        View.btnUnlock.Clicked += OnBtnUnlockClick;
        View.btnUnlockBubbleAds.Clicked += OnBtnUnlockBubbleAdsClick;
        View.BtnOpenChest.Clicked += OnBtnBtnOpenChestClick;
        View.btnUnlockLuckyGift.Clicked += OnClickUnlockLuckyGift;
        View.BtnSell.Title.Text = Text("txt_Sell", "Sell");
        View.BtnSell2.Title.Text = Text("txt_Sell", "Sell");
        View.BtnUndo.Title.Text = Text("txt_Undo", "Undo");
        View.btnRechargeAds.SetPrice(Text("txt_Watch_Ad", "Watch ad"), false);
        View.btnUnlockBubbleAds.Title.Text = Text("txt_Unlock");
        View.btnUnlockBubbleAds.SetPrice(Text("txt_Watch_Ad", "Watch ad"), false);
        View.btnUnlockLuckyGift.Title.Text = Text("txt_Open", "Open");
        View.btnUnlockLuckyGift.SetPrice(Text("txt_Watch_Ad", "Watch ad"), false);
    }

    /// <summary>The chain list of the shown kind; a cobweb keeps its chain to itself until it is freed.</summary>
    public void OnBtnInfoClick()
    {
        if (idb == null || iid is not { ITEM_STATUS: not ITEM_STATUS.COBWEBBED }) return;
        ShowLisItemByItemTypeID(idb.ID);
    }

    /// <summary>Opens the chain list of <paramref name="itemID"/> over the screen the panel stands in.</summary>
    public ListItemInfoPanelController ShowLisItemByItemTypeID(string itemID) =>
        ListItemInfoPanelController.Spawn(ChainListLayer ?? RootOf(View), itemID);

    private static Node RootOf(Node node)
    {
        while (node.Parent != null) node = node.Parent;
        return node;
    }

    /// <summary>
    /// How long a button that has just taken another's place ignores presses. A double tap on "Open" or "Sell"
    /// would otherwise land on the gem speed-up or the "Yes" that appear under the finger.
    /// </summary>
    public const double REPLACED_BUTTON_GRACE_SECONDS = 0.4;

    private double _buttonsReplacedAt = double.NegativeInfinity;

    private static double RealNow => EngineLoop.Instance.Time.RealTime;

    private void MarkButtonsReplaced() => _buttonsReplacedAt = RealNow;

    private bool JustReplaced() => RealNow - _buttonsReplacedAt < REPLACED_BUTTON_GRACE_SECONDS;

    /// <summary>The first press on sell: the buttons make way for a five-second "Yes".</summary>
    public void OnBtnSellClick()
    {
        if (!IsShownOnBoard()) return;
        MarkButtonsReplaced();
        HideAllButtons();
        View.BtnSellConfirm.Visible = true;
        View.BtnSellConfirm.Title.Text = ConfirmText(SELL_CONFIRM_SECONDS);
        CountDownConfirm = SELL_CONFIRM_SECONDS;
        View.LayoutButtons();
        Board?.CheckTaskNotification();
    }

    /// <summary>The sale: coins in, item off the board, and the undo offered until another record is shown.</summary>
    public void OnBtnConfirmSellClick()
    {
        var board = Board;
        if (board == null || idb == null || !IsShownOnBoard() || JustReplaced()) return;
        var record = iid!;
        var price = idb.SellPrice;
        if (price <= 0)
        {
            // 0 means the kind cannot be sold; below 0 the sale would take coins. Either way nothing is sold.
            Log.Error($"info panel: {record.ID} has the sell price {price}; it is not sold");
            return;
        }
        HideAllButtons();
        CountDownConfirm = 0;
        View.UndoSell.Visible = true;
        View.BtnUndo.Visible = true;
        View.BtnUndo.SetPrice(NumberText.FromInt(price), true);
        View.txtSold.Text = Text("txt_info_sold", "Sold!");
        View.txtInfoDes.Visible = false;
        Data.AddGold(price);
        board.Services.LogEarn("coin", price, "coin_earn_item_sell");
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        board.Services.SpawnEarnGoldEffect(price, View.WorldRect.Center);
        // Only the selection goes: the panel keeps the sold record so the undo stays on offer.
        board.CurrentSelectedItem?.OnDeselectItem();
        board.CurrentSelectedItem = null;
        board.DestroyItem(record);
        board.CheckSubTypeDrop();
        CoinSell = price;
        View.LayoutButtons();
        board.CheckTaskNotification();
    }

    /// <summary>
    /// Takes the sale back: the coins go, the same record comes back to its cell (or a free one, or the reward
    /// queue when the board is full) and is selected again.
    /// </summary>
    public void OnBtnUndoSellClick()
    {
        var board = Board;
        var record = iid;
        if (board == null || record == null || CoinSell <= 0 || Data.gameData.IIDOnBoard.Contains(record)) return;
        var coins = CoinSell;
        if (Data.Gold < coins)
        {
            // The coins were spent meanwhile: taking them back would leave the purse below nothing.
            Log.Info($"info panel: the sale of {record.ID} cannot be undone, {coins} coins are needed and {Data.Gold} are left");
            board.Services.OpenShop(IBoardServices.COIN_SHOP);
            return;
        }
        CoinSell = 0;
        Data.AddGold(-coins);
        board.Services.LogSpend("coin", coins, "coin_spend_undo_sell");
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        ResetData();
        PutBack(board, record);
        board.CheckTaskNotification();
    }

    private void PutBack(GamePlayController board, IngameItemData record)
    {
        var cell = board.GetItemHolder(record.Point);
        if (cell == null || board.HasRecordAt(cell.Point) || board.IsHeldCell(cell.Point)) cell = board.GetRandomEmptyItemHolder();
        if (cell != null)
        {
            record.Point = cell.Point;
            var ic = board.SpawnItemController(record, cell, SpawnFrom.FromCell(cell.Point));
            if (ic != null)
            {
                ic.OnSelectItem();
                return;
            }
        }
        Data.AddItemInQueue(record, true);
        SetUpData(null);
    }

    /// <summary>Gems for the running refill or unlock; too few opens the shop.</summary>
    public void OnClickBtnRechargeOrBtnSpeedUp()
    {
        var ic = LiveItem();
        if (ic == null || JustReplaced()) return;
        if (Data.Gem < Cost)
        {
            Board?.Services.OpenShop(IBoardServices.GEMS_SHOP);
            return;
        }
        // The item charges the price of this very moment, which is never above the one on the button.
        if (!ic.BuyRechargeWithGems()) return;
        View.btnRechargeOrSpeedUp.Visible = false;
        View.btnRechargeAds.Visible = false;
        View.btnWaitRechargeAds.Visible = false;
        View.LayoutButtons();
    }

    /// <summary>A video for a refill; the reward lands a moment after the video closes.</summary>
    public void OnBtnSpeedAdsClick()
    {
        var board = Board;
        var ic = LiveItem();
        if (board == null || ic == null || RefusedInCooldown(ADS_ITEM_RECHARGE)) return;
        board.Services.ShowVideoReward(() => Routines.Start(_rechargeAdsOwner, RechargeAfterAd(board, ic)), () => { });
    }

    private IEnumerator RechargeAfterAd(GamePlayController board, ItemController ic)
    {
        yield return new WaitForSecondsRealtime(0.15);
        board.Services.OnWatchAdsCompleted(ADS_ITEM_RECHARGE);
        StartAdsCountDown(ADS_ITEM_RECHARGE);
        if (!ic.IsRemoved) ic.RechargeByAds();
        board.Services.LogAdsView(ADS_ITEM_RECHARGE);
    }

    public void OnBtnUnlockClick() => LiveItem()?.UnlockWithGems();

    public void OnBtnUnlockBubbleAdsClick()
    {
        if (RefusedInCooldown(ItemController.BUBBLE_ADS_NAME)) return;
        LiveItem()?.UnlockBubbleWithAds();
    }

    // A video button pressed while its placement still rests (a press that raced the countdown's start, or a
    // view counted elsewhere) plays nothing: the button gives way to the countdown of the time left.
    private bool RefusedInCooldown(string adsName)
    {
        if (Board?.Services.HasCooldown(adsName) != true) return false;
        StartAdsCountDown(adsName);
        return true;
    }

    /// <summary>Starts unlocking a locked chest.</summary>
    public void OnBtnBtnOpenChestClick()
    {
        if (idb is not { ItemType: ItemKind.CHEST } || iid is not { UnlockStart: ChestState.LOCKED }) return;
        var ic = LiveItem();
        if (ic == null || !ic.OpenChest()) return;
        MarkButtonsReplaced();
        View.BtnOpenChest.Visible = false;
        ResetData();
    }

    public void OnClickUnlockLuckyGift() => LiveItem()?.ClaimLuckyGift();

    private bool IsShownOnBoard() => iid != null && Data.gameData.IIDOnBoard.Contains(iid) && LiveItem() != null;
}
