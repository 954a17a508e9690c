using Quillbay.Engine;

namespace Quillbay.Core;

// What the player has reached: the highest level seen per chain, tutorial steps, the bubble switch and the
// chest that is unlocking.
public partial class DataController
{
    public const string BUBBLE_TUTORIAL = "27_4_1";

    public void SetCurrentUnlockItemLevel(string ID)
    {
        if (!IngameItemData.TryParseID(ID, out var chain, out _, out var level))
        {
            Log.Error($"SetCurrentUnlockItemLevel: \"{ID}\" is not an item kind id");
            return;
        }
        SetCurrentUnlockItemLevel(chain, level);
    }

    /// <summary>One entry per chain, only ever raised.</summary>
    public void SetCurrentUnlockItemLevel(int ID, int Value)
    {
        gameData.CurrentUnlockItemLevel ??= new List<KeyValue>();
        var key = NumberText.FromInt(ID);
        var entry = gameData.CurrentUnlockItemLevel.FirstOrDefault(e => e.Key == key);
        if (entry == null)
        {
            gameData.CurrentUnlockItemLevel.Add(new KeyValue(key, NumberText.FromInt(Value)));
            return;
        }
        if (Value > entry.GetValueToInt()) entry.Value = NumberText.FromInt(Value);
    }

    public int GetCurrentUnlockItemLevel(int ID)
    {
        var key = NumberText.FromInt(ID);
        var entry = gameData.CurrentUnlockItemLevel?.FirstOrDefault(e => e.Key == key);
        return entry == null ? 0 : entry.GetValueToInt();
    }

    public bool IsDoneTutorial(string TutID) => gameData.Tutorials.Contains(TutID);

    /// <summary>Records a tutorial step whose moment has come and saves at once, so it never starts twice.</summary>
    public void AddDoneTutorial(string tutID)
    {
        if (gameData.Tutorials.Contains(tutID)) return;
        gameData.Tutorials.Add(tutID);
        // Bubbles wait on this step as well as on a task: they may start now, not only at the next claim.
        if (tutID == BUBBLE_TUTORIAL) CheckCanDropBubble();
        SaveData(false);
    }

    public void CheckCanDropBubble()
    {
        CanDropBubble = gameData.DoneTasks.Contains(DoubleBubbleConfig.UnlockTaskID) && IsDoneTutorial(BUBBLE_TUTORIAL);
    }

    /// <summary>Only one chest unlocks at a time: while one does, the others cannot be opened.</summary>
    public void SetCurrentUnlockChest(string InstanceID)
    {
        gameData.CurrentUnlockChest = InstanceID;
        EnableAllChestCanOpen(string.IsNullOrEmpty(InstanceID));
    }

    public void CheckCurrentUnlockChest(string InstanceID)
    {
        if (InstanceID == gameData.CurrentUnlockChest) SetCurrentUnlockChest("");
    }
}
