namespace Quillbay.Core;

/// <summary>
/// Everything one player has. The save file is this record as JSON, keys in the order declared here,
/// so new fields go at the end and nothing is reordered.
/// </summary>
public class GameData
{
    public const int MAX_ENERGY = 100;

    /// <summary>Inventory slots of a new game, and the most that can be bought.</summary>
    public const int START_INVENTORY_SLOT = 5;
    public const int MAX_INVENTORY_SLOT = 32;

    public List<IngameItemData> IIDOnBoard = new();
    public List<IngameItemData> IIDInInventory = new();
    public List<InitItemIDs> ListInitItemIDs = new();
    public List<IngameItemData> ListItemInQueue = new();
    public List<string> CurrentTasks = new();
    public List<string> DoneTasks = new();
    public List<string> CheckFADoneTasks = new();
    public List<KeyValue> CurrentUnlockItemLevel = new();
    public List<string> Tutorials = new();
    public List<DecorationState> decorationStates = new();
    public List<Collectible> collectibles = new();
    public double EnergyTimeStamp;
    public int Level;
    public int InventorySlot;
    public double SaveTime;
    public string userID = "";
    public string CurrentUnlockChest = "";
    public int PlayerTier;
    public ShopState? ShopState;
    public double AdsSpeedUpTimeStamp;

    /// <summary>For reading a save: every field comes from the file.</summary>
    public GameData() { }

    /// <summary>A new game with the given starting currencies.</summary>
    public GameData(List<Collectible> collectibles)
    {
        var now = ToolHelper.ConvertToUnixTimeNow();
        this.collectibles = collectibles;
        EnergyTimeStamp = now;
        SaveTime = now;
        Level = 1;
        InventorySlot = START_INVENTORY_SLOT;
        PlayerTier = 0;
        ShopState = new ShopState();
        AdsSpeedUpTimeStamp = 0;
    }

    /// <summary>
    /// The next scripted drop of a producer chain ("1_2"), taken off the front of its sequence;
    /// empty once the sequence is used up, and the producer falls back to its drop table.
    /// </summary>
    public string GetInitItemID(string RootID)
    {
        foreach (var entry in ListInitItemIDs)
        {
            if (entry.ItemIDRoots != RootID || entry.DropIDs is not { Count: > 0 }) continue;
            var id = entry.DropIDs[0];
            entry.DropIDs.RemoveAt(0);
            return id;
        }
        return "";
    }
}
