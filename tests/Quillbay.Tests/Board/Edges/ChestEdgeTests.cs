using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board.Edges;

/// <summary>Chests at the edges of their states: opening twice, paying for a locked one, and the inventory.</summary>
[Collection("World")]
public class ChestEdgeTests
{
    private const string Chest = "23_6_1";

    // A second open would restart the unlock clock, and the finished unlock would fill the chest again.
    [Theory]
    [InlineData(ChestState.UNLOCKING, 0)]
    [InlineData(ChestState.OPEN, 2)]
    public void AChestThatIsUnlockingOrOpenCannotBeOpenedAgain(int state, int drops)
    {
        using var w = new BoardWorld();
        var record = w.Save(Chest, 4, 3);
        record.UnlockStart = state;
        record.CurrentItemCandrop = drops;
        var started = w.World.Now - 600;
        record.DropItemTimeStamp = started;
        var slot = state == ChestState.UNLOCKING ? record.InstanceID : "";
        w.Game.CurrentUnlockChest = slot;
        w.Build();

        Assert.False(w.At(4, 3).OpenChest());

        Assert.Equal((state, drops, started, slot), (record.UnlockStart, record.CurrentItemCandrop, record.DropItemTimeStamp, w.Game.CurrentUnlockChest));
    }

    // Gems shorten an unlock that runs; a chest never started has nothing running, so nothing to buy, and buying
    // must not open it past the one chest that unlocks at a time.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALockedChestHasNoGemPriceAndCannotBeBoughtOpen(bool anotherUnlocks)
    {
        using var w = new BoardWorld();
        w.Build();
        var other = w.Put(Chest, 0, 0);
        if (anotherUnlocks) Assert.True(other.OpenChest());
        var locked = w.Put(Chest, 8, 6);

        Assert.Equal(0, locked.GetRechargeCost());
        Assert.False(locked.BuyRechargeWithGems());

        Assert.Equal((ChestState.LOCKED, 0, 50), (locked.itemData.UnlockStart, locked.itemData.CurrentItemCandrop, w.Data.Gem));
        Assert.Equal(anotherUnlocks ? other.itemData.InstanceID : "", w.Game.CurrentUnlockChest);
        Assert.DoesNotContain(w.Services.Asked, a => a.StartsWith("spend"));
    }

    [Theory]
    [InlineData(ChestState.LOCKED, true)]
    [InlineData(ChestState.UNLOCKING, false)]
    [InlineData(ChestState.OPEN, true)]
    public void OnlyTheChestThatIsUnlockingIsRefusedByTheInventory(int state, bool stored)
    {
        using var w = new BoardWorld();
        var record = w.Save(Chest, 4, 3);
        record.UnlockStart = state;
        record.DropItemTimeStamp = w.World.Now;
        if (state == ChestState.OPEN) record.CurrentItemCandrop = 3;
        if (state == ChestState.UNLOCKING) w.Game.CurrentUnlockChest = record.InstanceID;
        w.Build();
        var chest = w.At(4, 3);

        w.Store(chest);

        Assert.Equal(stored ? new[] { record } : Array.Empty<IngameItemData>(), w.Game.IIDInInventory);
        Assert.Equal(!stored, w.Game.IIDOnBoard.Contains(record));
        Assert.Equal(!stored, w.View.Notifications.Contains(GamePlayController.INVENTORY_REFUSED));
    }
}
