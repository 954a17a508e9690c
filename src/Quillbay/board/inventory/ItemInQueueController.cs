using Quillbay.Board.Views;
using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.House;
using Quillbay.Services;

namespace Quillbay.Board.Inventory;

/// <summary>
/// The reward-queue corner of the board ("Board/QueueButton"): the first waiting reward with a count badge
/// when more wait behind it. A tap puts that reward on a random free cell; the corner hides when the queue
/// is empty.
/// </summary>
public sealed class ItemInQueueController : Button, IUiMapProperties
{
    public const float BadgeSize = 40;

    public IngameItemData? iid;
    public readonly Node notification;
    public readonly Label txtNumber;

    private static readonly string[] CountTexts = Enumerable.Range(0, 100).Select(i => i.ToString()).ToArray();

    public ItemInQueueController(float x, float y, float size) : base("QueueButton", x, y, size, size)
    {
        Color = Palette.Sunny;
        CornerRadius = 32;
        Visible = false;
        Content.Add(new Image("Gift", -10, size - 44, 40, 40) { Sprite = "ui_queue" });
        notification = Add(new Node("Count", size - BadgeSize + 12, -12, BadgeSize, BadgeSize) { Visible = false });
        notification.Add(new Disc("Dot", BadgeSize / 2, BadgeSize / 2, BadgeSize / 2, Palette.Berry));
        txtNumber = notification.Add(new Label("Number", 0, 0, BadgeSize, BadgeSize, "0", 24) { Color = Rgba.White, ShrinkToFit = true });
        ButtonClickAudio.Attach(this, ButtonClickAudio.DEFAULT_CLIP);
        Clicked += OnClick;
    }

    public string? ItemId => Visible ? iid?.ID : null;

    public string? ItemStatus => Visible ? iid?.ITEM_STATUS.ToString() : null;

    public void WriteUiMapProperties(UiMapProperties properties) => ItemUiMap.Write(properties, ItemId, ItemStatus);

    /// <summary>Shows <paramref name="first"/> with the queue's length, or hides for none.</summary>
    public void SetUpData(IngameItemData? first, int count)
    {
        iid = first;
        Visible = first != null;
        if (first == null) return;
        IconSprite = "icon_" + first.ID;
        UpDateNumber(count);
    }

    /// <summary>The badge shows the queue's length while more than one reward waits.</summary>
    public void UpDateNumber(int count)
    {
        notification.Visible = count > 1;
        txtNumber.Text = count >= 0 && count < CountTexts.Length ? CountTexts[count] : count.ToString();
    }

    public void OnClick()
    {
        GamePlayController.Instance?.OnClickQueueItem(SpawnFrom.FromPosition(WorldRect.Center));
    }
}
