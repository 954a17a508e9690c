/*
 * Sells one source item for gems through a popup card. The constructor creates an ItemPurchase,
 * which fixes the price, and builds the card, the drop pictures and the buy button from it. A
 * press goes through OnClickPurchase to ItemPurchase.Purchase, which does the paying and
 * crediting; the panel only picks what opens next from the result.
 */
using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Economy;

/// <summary>
/// The popup that sells one source item for gems: its picture, what it drops (a question mark for levels
/// not discovered yet) and its price. Short of gems, the shop opens; a purchase closes the popup.
/// </summary>
public sealed class ItemPurchasePanel : BasePanel
{
    public const int COBWEB_CATEGORY = 5;
    private const float CardX = 70, CardY = 340, CardW = 580, CardH = 580;
    private const float DropCell = 84;

    private readonly ItemPurchase _purchase;

    private ItemPurchasePanel(string sourceId) : base("ItemPurchase")
    {
        _purchase = new ItemPurchase(sourceId);
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "name_" + sourceId, sourceId, Palette.Sky);
        close.Clicked += Close;
        Add(new Image("Icon", CardX + CardW / 2 - 80, CardY + 100, 160, 160) { Sprite = "icon_" + sourceId, PreserveAspect = true });
        AddDrops(sourceId);
        BuyButton = Add(HudStyle.Chunky("BuyButton", CardX + CardW / 2 - 140, CardY + CardH - 140, 280, 100,
            EconomyCard.Price(_purchase.ItemPrice), Palette.Leaf));
        BuyButton.IconSprite = "icon_gem";
        BuyButton.Clicked += OnClickPurchase;
    }

    public Button BuyButton { get; }

    public int ItemPrice => _purchase.ItemPrice;

    public static ItemPurchasePanel? Spawn(string itemId) => UIController.Instance is { } hub ? Spawn(hub.Root, itemId) : null;

    public static ItemPurchasePanel Spawn(Node parent, string itemId)
    {
        var panel = new ItemPurchasePanel(itemId);
        panel.Open(parent);
        return panel;
    }

    public void OnClickPurchase()
    {
        // A press that lands while the popup is closing would otherwise pay for a second item.
        if (IsClosing) return;
        // Read before Close, because the rewards panel has to open on this same parent afterwards.
        var parent = Parent;
        switch (_purchase.Purchase(out var reward))
        {
            case PurchaseResult.ShortOfGems:
                if (parent != null) ShopPanel.Spawn(parent);
                return;
            case PurchaseResult.Bought:
                Close();
                if (parent != null) RewardsPanel.Open(parent, reward);
                return;
        }
    }

    private void AddDrops(string sourceId)
    {
        var data = DataController.Instance;
        // An item missing from the table gives an empty list, so no cells are added.
        var drops = data.GetItemDataBase(sourceId)?.DropItem ?? new List<KeyValue>();
        IngameItemData.TryParseID(sourceId, out var chain, out var category, out _);
        var unlocked = data.GetCurrentUnlockItemLevel(chain);
        // Centres the row on the card: three drops take 252, so x is 70 + (580 − 252) / 2 = 234.
        var x = CardX + (CardW - drops.Count * DropCell) / 2;
        for (var i = 0; i < drops.Count; i++)
        {
            // Drop i stands for level i + 1: with three levels unlocked, drops 0 to 2 show their
            // icons and drop 3 the question mark.
            var known = i + 1 <= unlocked;
            var cell = Add(new Image("Drop_" + i, x + i * DropCell, CardY + 290, DropCell - 8, DropCell - 8)
            {
                Color = category == COBWEB_CATEGORY ? HudStyle.Muted : HudStyle.Slot, CornerRadius = 16,
            });
            cell.Add(new Image("Icon", 8, 8, DropCell - 24, DropCell - 24)
            {
                Sprite = known ? "icon_" + drops[i].Key : "icon_QuestionMask", PreserveAspect = true,
            });
        }
    }
}
