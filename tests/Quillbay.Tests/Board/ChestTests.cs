/*
 * Follows a chest from locked (0) through unlocking (1) to open (2), with time skips, gems,
 * absence, merging and the inventory. Game.CurrentUnlockChest is the single unlock slot for the
 * whole board: OpenChest stores the chest's InstanceID there, and opening or merging the chest
 * must release it, or no other chest could start. Unlock time counts from the record's
 * DropItemTimeStamp, so a test can move either that stamp or the clock.
 */
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

[Collection("World")]
public class ChestTests
{
    private const string Chest = "23_6_1";

    [Fact]
    public void OnlyOneChestUnlocksAtATimeAndAnOpenedChestFreesTheSlot()
    {
        using var w = new BoardWorld();
        // Without this task done, the unlock timer would stand still during the seconds below.
        w.Game.DoneTasks.Add("0_1_3");
        w.Build();
        var a = w.Put(Chest, 0, 0);
        var b = w.Put(Chest, 8, 6);
        Assert.True(BoardWorld.ViewOf(b).Shows(ItemMarker.CanOpenChest));

        Assert.True(a.OpenChest());
        Assert.Equal(a.itemData.InstanceID, w.Game.CurrentUnlockChest);
        // Taking the slot must also refresh the markers of the other chests, and releasing it must
        // bring them back.
        Assert.False(BoardWorld.ViewOf(b).Shows(ItemMarker.CanOpenChest));
        Assert.False(b.OpenChest());
        Assert.Equal(0, b.itemData.UnlockStart);

        w.Board.Start();
        w.Seconds(w.Data.GetItemDataBase(Chest)!.StackRecharge);
        Assert.Equal(2, a.itemData.UnlockStart);
        Assert.Equal(5, a.itemData.CurrentItemCandrop);
        Assert.Equal("", w.Game.CurrentUnlockChest);
        Assert.True(BoardWorld.ViewOf(b).Shows(ItemMarker.CanOpenChest));
        Assert.True(b.OpenChest());
    }

    [Fact]
    public void AnOpenChestDropsForFreeUntilItIsEmptyThenGoes()
    {
        using var w = new BoardWorld();
        w.Data.Energy = 0;
        var record = w.Save(Chest, 4, 3);
        record.UnlockStart = ChestState.OPEN;
        record.CurrentItemCandrop = 2;
        w.Build();
        var chest = w.At(4, 3);
        // Three taps leave room for one that selects the chest and two that drop. The chest goes
        // once its stock is used up, so the two records left are the dropped items.
        chest.OnPointerClick();
        chest.OnPointerClick();
        chest.OnPointerClick();
        Assert.True(chest.IsRemoved);
        Assert.Equal(2, w.Game.IIDOnBoard.Count);
        Assert.Equal(0, w.Data.Energy);
    }

    [Fact]
    public void ALockedChestDoesNothingOnASecondTap()
    {
        using var w = new BoardWorld();
        w.Build();
        var chest = w.Put(Chest, 4, 3);
        chest.OnPointerClick();
        chest.OnPointerClick();
        Assert.Single(w.Game.IIDOnBoard);
        Assert.Equal(0, chest.itemData.UnlockStart);
    }

    [Fact]
    public void TimeSkipsAndGemsShortenTheUnlock()
    {
        using var w = new BoardWorld();
        w.Build();
        var chest = w.Put(Chest, 4, 3);
        chest.OpenChest();
        // A time skip moves the start stamp back by 1000 seconds and leaves the clock alone. The
        // time that remains then costs 8 gems, and 50 - 8 = 42.
        w.Board.OnUseItemSpeedUp(1000);
        Assert.Equal(w.World.Now - 1000, chest.itemData.DropItemTimeStamp);
        Assert.Equal(8, chest.GetRechargeCost());
        Assert.True(chest.BuyRechargeWithGems());
        Assert.Equal(42, w.Data.Gem);
        Assert.Equal(2, chest.itemData.UnlockStart);
        Assert.Equal("", w.Game.CurrentUnlockChest);
    }

    [Fact]
    public void AChestUnlockedWhileAwayOpensWhenTheBoardOpens()
    {
        using var w = new BoardWorld();
        var record = w.Save(Chest, 4, 3);
        record.UnlockStart = ChestState.UNLOCKING;
        record.DropItemTimeStamp = w.World.Now;
        w.Game.CurrentUnlockChest = record.InstanceID;
        w.Away(7200);
        // Neither Start nor Frames is called, so building alone has to settle the time spent away
        // and release the slot.
        w.Build();
        Assert.Equal(2, record.UnlockStart);
        Assert.Equal("", w.Game.CurrentUnlockChest);
    }

    [Fact]
    public void AMergeThatConsumesTheUnlockingChestFreesTheSlot()
    {
        using var w = new BoardWorld();
        // Gives the chest a merge result, so that dragging one chest onto another merges them.
        w.Data.GetItemDataBase(Chest)!.MergeID = "20_4_3";
        w.Build();
        var moving = w.Put(Chest, 3, 3);
        w.Put(Chest, 4, 3);
        moving.OpenChest();
        w.Drag(3, 3, 4, 3);
        // The dragged controller survives the merge under a new ID, so the slot must be released
        // although no chest was opened or destroyed through DestroyItem.
        Assert.Equal("20_4_3", moving.itemData.ID);
        Assert.Equal("", w.Game.CurrentUnlockChest);
    }

    [Fact]
    public void AnUnlockingChestIsRefusedByTheInventory()
    {
        using var w = new BoardWorld();
        w.Build();
        var chest = w.Put(Chest, 4, 3);
        chest.OpenChest();
        w.Store(chest);
        Assert.Contains(GamePlayController.INVENTORY_REFUSED, w.View.Notifications);
        Assert.Empty(w.Game.IIDInInventory);
        Assert.Same(chest, w.At(4, 3));
    }
}
