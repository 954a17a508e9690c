using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Tests.Bot;

// The bot as a player who also shops: the HUD stands over the board, and when the bot is short it uses the
// screens a player would, pressed by name. Out of energy with a task waiting, it taps the producer anyway
// and buys a full load on the energy panel that opens; coins to spare buy a box from the shop's boxes; the
// free daily gift is taken once a day. Videos are never ready here (the game has no ad network yet).
public sealed partial class OpeningBot
{
    /// <summary>Coins a shopping bot keeps after a box: the next inventory slot or undo is still payable.</summary>
    public const int COIN_RESERVE = 50;

    /// <summary>A box is bought only with this many cells free, so its drops and the queue's items fit.</summary>
    public const int ROOM_FOR_A_BOX = 8;

    /// <summary>Seconds a panel takes to pop in before its buttons are pressed, and to go after its close.</summary>
    private const double PanelSeconds = 0.5;
    private const double RewardsCloseSeconds = 1.5;
    private const double PointerFrame = 0.02;

    public readonly bool UsesShop;

    public int EnergyLoadsBought { get; private set; }
    public int GemsSpentOnEnergy { get; private set; }
    public int BoxesBought { get; private set; }
    public int CoinsSpentOnBoxes { get; private set; }
    public int DailyGiftsTaken { get; private set; }

    /// <summary>Gems and coins held at each play time asked for in <see cref="HoldingsAt"/>.</summary>
    public readonly List<(double seconds, int coins, int gems, int claims)> Holdings = new();

    private UIRoot? _ui;
    private Node? _screen;
    private ScreenPointer? _pointer;
    private readonly Queue<double> _holdingTimes = new();

    // With too few gems for the price it read on the energy panel, the bot does not reopen it until its gems
    // or the day change.
    private (int day, int gems)? _energyRefused;

    /// <summary>Play times (seconds) at which coins and gems held are noted while playing.</summary>
    public void HoldingsAt(params double[] seconds)
    {
        foreach (var t in seconds.OrderBy(s => s)) _holdingTimes.Enqueue(t);
    }

    private void OpenHud()
    {
        if (!UsesShop) return;
        _ui = new UIRoot();
        _screen = new Node("Scene", 0, 0, HudStyle.CanvasWidth, HudStyle.CanvasHeight);
        _ui.Layers.Add(_screen);
        BasePanel.ClearStack();
        UIController.Services = new HudServices();
        global::Quillbay.Hud.Hud.Build(_screen, HudPlace.Board);
        _pointer = new ScreenPointer(_ui, () =>
        {
            W.Clock.Advance(PointerFrame);
            Loop.Step(PointerFrame);
        });
    }

    private void CloseHud()
    {
        if (_screen == null) return;
        if (ShopPanel.Current is { } shop) shop.Destroy();
        _screen.Destroy();
        UIController.Services = new HudServices();
        BasePanel.ClearStack();
    }

    private bool TryShop() => UsesShop && (TryDailyGift() || TryBuyEnergy() || TryBuySource() || TryBuyBox());

    public int SourcesBought { get; private set; }
    public int GemsSpentOnSources { get; private set; }

    // A task needs a chain that nothing on the board (or waiting in the queue) makes: the player opens the
    // needed item's chain list, presses the "+" of a producer that makes it and buys one in the popup.
    private bool TryBuySource()
    {
        if (FreeCells() == 0 || Game.ListItemInQueue.Count > 0) return false;
        var needs = Needs();
        foreach (var id in needs.Keys.Where(id => Missing(id, needs) > 0))
        {
            if (!IngameItemData.TryParseID(id, out var chain, out _, out _)) continue;
            var sources = (Data.GetInfoMaxLevel(chain)?.Source ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (sources.Length == 0 || sources.Any(HasOnBoardOrQueued)) continue;
            var buyable = sources.FirstOrDefault(PurchasableSources.PurchaseableIds.Contains);
            if (buyable == null) continue;
            return BuySource(id, buyable);
        }
        return false;
    }

    private bool BuySource(string neededId, string sourceId)
    {
        Note($"nothing makes {neededId}: buy {sourceId} from its chain list");
        UIController.Services.ShowItemInfoList(neededId);
        Settle();
        Press($"HudEffects/ChainList/Source_{sourceId}/Buy");
        Settle();
        var popup = _screen!.FindChild("ItemPurchase") as ItemPurchasePanel;
        Assert.True(popup != null, $"the \"+\" of {sourceId} opened no popup");
        if (Data.Gem < popup!.ItemPrice)
        {
            Note($"{sourceId} costs {popup.ItemPrice} gems, {Data.Gem} held");
            Press("ItemPurchase/CloseButton");
            Wait(PanelSeconds);
            return false;
        }
        var gems = Data.Gem;
        Press("ItemPurchase/BuyButton");
        Assert.True(Game.ListItemInQueue.Any(i => i.ID == sourceId), $"{sourceId} was bought but is not in the reward queue");
        SourcesBought++;
        GemsSpentOnSources += gems - Data.Gem;
        GemsSpent += gems - Data.Gem;
        CloseRewards();
        return true;
    }

    private bool HasOnBoardOrQueued(string id) =>
        Live().Any(i => i.itemData.ID == id) || Game.ListItemInQueue.Any(i => i.ID == id) || Game.IIDInInventory.Any(i => i.ID == id);

    private void NoteHoldings()
    {
        while (_holdingTimes.Count > 0 && PlaySeconds >= _holdingTimes.Peek())
            Holdings.Add((_holdingTimes.Dequeue(), Data.Gold, Data.Gem, Claims.Count));
    }

    // The board's shop button shows its dot while the free gift waits; the shop opens on the daily offers.
    private bool TryDailyGift()
    {
        if (!Data.IsDoneTask(GamePlayState.TASK_SHOP) || !DailyOffer.IsOfferActive(DailyOffer.GET_FREE)) return false;
        Note("take the daily gift");
        Board.Services.OpenShop();
        Settle();
        Press("Shop/DailyOffer_0/ClaimButton");
        Assert.False(DailyOffer.IsOfferActive(DailyOffer.GET_FREE), "the daily gift was pressed but not given");
        DailyGiftsTaken++;
        CloseRewards();
        CloseShop();
        return true;
    }

    // A producer a task waits on, tapped without energy, opens the energy panel; a full load is bought if the
    // price on the panel can be paid, else the panel is closed and the bot waits for the refill.
    private bool TryBuyEnergy()
    {
        if (Data.Energy > 0 || FreeCells() == 0 || _energyRefused == (LocalDay.Today, Data.Gem)) return false;
        var producer = Live().FirstOrDefault(p => p.isSource && p.itemData.CurrentItemCandrop > 0 && !PaysNoEnergy(p) && Helps(p));
        if (producer == null) return false;
        Note($"tap {producer} without energy");
        if (Board.CurrentSelectedItem != producer) Tap(producer);
        // The select tap takes a second, in which the bar may have refilled one: the next tap is an ordinary drop.
        if (Data.Energy > 0)
        {
            TapToDrop(producer);
            return true;
        }
        // The same second may have filled the last free cell with another producer's automatic drop: the tap
        // would only show the board is full.
        if (FreeCells() == 0) return true;
        // By its stock, not the board's count, and at once: another producer's automatic drop may land, and this
        // producer's own stack may come back on its timer, while the panel opens.
        var stock = producer.itemData.CurrentItemCandrop;
        producer.OnPointerClick();
        Assert.True(producer.itemData.CurrentItemCandrop == stock, $"{producer} dropped without energy");
        Settle();
        var panel = _screen!.FindChild("EnergyPanel") as EnergyPanel;
        Assert.True(panel != null, "a producer tapped without energy did not open the energy panel");
        if (Data.Gem < panel!.Cost)
        {
            Note($"energy costs {panel.Cost} gems, {Data.Gem} held: wait");
            _energyRefused = (LocalDay.Today, Data.Gem);
            Press("EnergyPanel/CloseButton");
            Wait(PanelSeconds);
            return true;
        }
        var gems = Data.Gem;
        Press("EnergyPanel/BuyButton");
        Assert.True(Data.Energy >= EnergyPurchase.FULL_LOAD, "a full load was bought but the energy did not rise");
        EnergyLoadsBought++;
        GemsSpentOnEnergy += gems - Data.Gem;
        GemsSpent += gems - Data.Gem;
        Note($"bought a full load for {gems - Data.Gem} gems");
        CloseRewards();
        return true;
    }

    // Coins to spare and room on the board: the gold button opens the shop, the player scrolls to the boxes and
    // buys the cheapest box of those that help a task, or the parcel (coins, energy, gems and items) otherwise.
    private bool TryBuyBox()
    {
        if (FreeCells() < ROOM_FOR_A_BOX || Game.ListItemInQueue.Count > 0) return false;
        var boxes = ShopLayout.BoxIds.Select(id => new BoxOffer(id)).ToList();
        var helpful = boxes.Where(b => BoxHelps(b.BoxId)).OrderBy(b => b.Price).FirstOrDefault();
        var box = helpful ?? boxes.First(b => b.BoxId == ParcelId);
        if (Data.Gold < box.Price + COIN_RESERVE) return false;
        var n = boxes.IndexOf(box);
        Note($"buy the box {box.BoxId} for {box.Price} coins");
        Press("TopBar/GoldButton");
        Settle();
        ShopPanel.Current!.ChooseShopElement(ShopLayout.BOXES_SHOP);
        Settle();
        var coins = Data.Gold;
        Press($"Shop/Box_{n}/BuyButton");
        Assert.True(Game.ListItemInQueue.Any(i => i.ID == box.BoxId), $"the box {box.BoxId} was bought but is not in the reward queue");
        BoxesBought++;
        CoinsSpentOnBoxes += coins - Data.Gold;
        CloseRewards();
        CloseShop();
        return true;
    }

    private const string ParcelId = "23_6_1";

    // A producer box helps when nothing on the board drops its chain yet and a task needs that chain.
    private bool BoxHelps(string boxId)
    {
        var kind = Kind(boxId);
        if (kind == null || kind.DropItem.Count == 0 || boxId == ParcelId) return false;
        if (Live().Any(i => i.itemData.ID == boxId)) return false;
        var needs = Needs();
        return kind.DropItem.Any(d => Kind(d.Key) is { } drop && (Missing(drop.ID, needs) > 0 || MergeHelps(drop, needs)));
    }

    private void CloseRewards()
    {
        Settle();
        Press("Rewards/CloseButton");
        Wait(RewardsCloseSeconds);
        Assert.True(_screen!.FindChild("Rewards") == null, "the rewards panel did not go");
    }

    private void CloseShop()
    {
        Press("Shop/CloseButton");
        Wait(PanelSeconds);
        Assert.True(ShopPanel.Current == null, "the shop did not close");
    }

    private void Settle() => Wait(PanelSeconds);

    private void Press(string path)
    {
        _pointer!.Press(path);
        Spend(TAP_SECONDS);
    }
}
