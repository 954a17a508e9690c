using System.Numerics;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Board.Info;

/// <summary>
/// The cream card under the board: the item's icon in a well on the left with the little info button on its
/// corner, name, level and description in the middle, and a column of chunky buttons on the right, coloured by
/// what they do (green and gold sell, blue gem spends, orange freeing, berry ads, grey waits).
/// The controller decides what shows; <see cref="LayoutButtons"/> stacks whatever is visible.
/// </summary>
public sealed class InfoDetailView : Panel
{
    public const float Width = 700;
    public const float Height = 200;
    public const float ColumnX = 488;
    public const float ColumnWidth = 196;
    public const float ColumnTop = 14;
    public const float ColumnBottom = 186;
    public const float MaxButtonHeight = 96;
    public const float ButtonGap = 8;

    public static readonly Rgba LevelColor = new(0xBC, 0x90, 0x72);
    public static readonly Rgba Gold = new(246, 186, 40);
    public static readonly Rgba Wait = new(178, 170, 160);
    public static readonly Rgba Ads = new(170, 110, 220);

    public readonly Image IconWell;
    public readonly Image Icon;
    public readonly Button BtnInfoDetail;
    public readonly Label IntroduceText;
    public readonly Label txtInfoName;
    public readonly Label txtInfoLevel;
    public readonly Label txtInfoDes;

    public readonly ActionButton BtnSell;
    public readonly ActionButton BtnSell2;
    public readonly ActionButton BtnSellConfirm;
    public readonly Node UndoSell;
    public readonly Label txtSold;
    public readonly ActionButton BtnUndo;
    public readonly ActionButton btnRechargeOrSpeedUp;
    public readonly ActionButton btnRechargeAds;
    public readonly ActionButton btnWaitRechargeAds;
    public readonly ActionButton btnUnlock;
    public readonly ActionButton btnUnlockBubbleAds;
    public readonly ActionButton btnUnlockWaitBubbleAds;
    public readonly ActionButton BtnOpenChest;
    public readonly ActionButton btnUnlockLuckyGift;
    public readonly ActionButton btnWaitLuckyGift;

    /// <summary>The right-hand column in stacking order, top first.</summary>
    public readonly ActionButton[] Column;

    public InfoDetailView(Vector2 position) : base("Info", position.X, position.Y, Width, Height)
    {
        CornerRadius = 34;
        IconWell = Add(new Image("IconWell", 20, 22, 156, 156) { Color = DisplayItem.BoxOn, CornerRadius = 36, OutlineWidth = 3, OutlineColor = Palette.CreamEdge });
        Icon = Add(new Image("Icon", 34, 36, 128, 128));
        BtnInfoDetail = Add(new Button("InfoButton", 136, 134, 50, 54, "i") { Color = Palette.Sky, CornerRadius = 24, EdgeDepth = 5 });
        IntroduceText = Add(new Label("Introduce", 40, 20, Width - 80, Height - 40, "", 30) { Wrap = true, ShrinkToFit = true, Color = Palette.Cocoa });
        txtInfoName = Add(new Label("Name", 192, 18, ColumnX - 200, 44, "", 34) { HAlign = TextAlign.Start, ShrinkToFit = true, Color = Palette.Cocoa });
        txtInfoLevel = Add(new Label("Level", 192, 60, ColumnX - 200, 30, "", 25) { HAlign = TextAlign.Start, ShrinkToFit = true, Color = LevelColor });
        txtInfoDes = Add(new Label("Description", 192, 94, ColumnX - 204, 92, "", 23)
        {
            HAlign = TextAlign.Start, VAlign = TextAlign.Start, Wrap = true, ShrinkToFit = true, Color = Palette.Cocoa.WithAlpha(0.85f),
        });

        BtnSell = AddButton("SellButton", Palette.Leaf, "icon_coin");
        BtnSell2 = AddButton("Sell2Button", Gold, "icon_coin");
        BtnSellConfirm = AddButton("SellConfirmButton", Palette.Sunny, null);
        UndoSell = Add(new Node("UndoSell", 0, 0, Width, Height));
        txtSold = UndoSell.Add(new Label("Sold", 192, 94, ColumnX - 204, 92, "", 25)
        {
            HAlign = TextAlign.Start, VAlign = TextAlign.Start, Wrap = true, ShrinkToFit = true, Color = Palette.Cocoa,
        });
        BtnUndo = UndoSell.Add(MakeButton("UndoButton", Palette.Sky, "icon_coin"));
        btnRechargeOrSpeedUp = AddButton("RechargeButton", Palette.Sky, "icon_gem");
        btnRechargeAds = AddButton("RechargeAdsButton", Ads, null);
        btnWaitRechargeAds = AddButton("WaitRechargeAdsButton", Wait, null);
        btnUnlock = AddButton("UnlockButton", Palette.Sunny, "icon_gem");
        btnUnlockBubbleAds = AddButton("UnlockBubbleAdsButton", Ads, null);
        btnUnlockWaitBubbleAds = AddButton("WaitBubbleAdsButton", Wait, null);
        BtnOpenChest = AddButton("OpenChestButton", Palette.Leaf, null);
        btnUnlockLuckyGift = AddButton("LuckyGiftButton", Ads, null);
        btnWaitLuckyGift = AddButton("WaitLuckyGiftButton", Wait, null);
        foreach (var wait in new[] { btnWaitRechargeAds, btnUnlockWaitBubbleAds, btnWaitLuckyGift }) wait.Interactable = false;

        Column = new[]
        {
            btnRechargeAds, btnWaitRechargeAds, btnUnlockBubbleAds, btnUnlockWaitBubbleAds, btnUnlockLuckyGift, btnWaitLuckyGift,
            BtnSell, BtnSell2, BtnSellConfirm, BtnUndo, btnRechargeOrSpeedUp, btnUnlock, BtnOpenChest,
        };
        ButtonClickAudio.Attach(BtnInfoDetail);
        foreach (var button in Column) ButtonClickAudio.Attach(button);
    }

    /// <summary>The visible buttons of the column share its height, one alone sits in the middle.</summary>
    public void LayoutButtons()
    {
        var count = 0;
        foreach (var button in Column)
            if (IsShown(button)) count++;
        if (count == 0) return;
        var room = ColumnBottom - ColumnTop;
        var h = MathF.Min(MaxButtonHeight, (room - ButtonGap * (count - 1)) / count);
        var y = ColumnTop + (room - (h * count + ButtonGap * (count - 1))) / 2;
        foreach (var button in Column)
        {
            if (!IsShown(button)) continue;
            button.Position = new Vector2(ColumnX, y);
            button.Size = new Vector2(ColumnWidth, h);
            y += h + ButtonGap;
        }
    }

    /// <summary>Raised once when the card is destroyed with its screen.</summary>
    public event Action? Destroyed;

    protected override void OnDestroyed() => Destroyed?.Invoke();

    /// <summary>Shown on the card whether or not the card itself is on screen: the undo button counts with its group.</summary>
    public bool IsShown(Node button) => button.Visible && (button.Parent == this || button.Parent is { Visible: true });

    private ActionButton AddButton(string name, Rgba color, string? priceSprite) => Add(MakeButton(name, color, priceSprite));

    private static ActionButton MakeButton(string name, Rgba color, string? priceSprite) =>
        new(name, color, priceSprite) { Visible = false, Size = new Vector2(ColumnWidth, MaxButtonHeight), Position = new Vector2(ColumnX, 52) };
}
