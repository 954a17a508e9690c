using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.Core;

// Player levels. Levelling up is the player's choice, never automatic: the bar fills, the Level Up button
// lights, and a press pays the level's rewards and carries the surplus experience over.
//
// The top level is the last row of "Level_Data". Beyond it there is no row: the bar shows full, the button
// stays greyed (CanLevelUp is false) and experience keeps counting, so a longer table added later picks the
// player up with everything earned meanwhile.
public partial class DataController
{
    /// <summary>The fixed character name of the analytics level-up event.</summary>
    public const string LEVEL_UP_CHARACTER = "Verure";

    /// <summary>Seconds between the level-up and the board showing the new queue items (real time).</summary>
    public const double LEVEL_UP_QUEUE_DELAY = 1.0;

    /// <summary>True when the current level has no row: the player is at the top.</summary>
    public bool IsMaxLevel() => GetPlayerLevelData(Level) == null;

    /// <summary>How full the level bar is, 0 to 1; more experience than the threshold still shows a full bar.</summary>
    public float GetLevelProgress()
    {
        var row = GetPlayerLevelData(Level);
        if (row == null || row.Exp <= 0) return 1f;
        return Math.Clamp((float)EXP / row.Exp, 0f, 1f);
    }

    /// <summary>
    /// The Level Up press: pays the rewards of the level being left, raises the level, takes that level's
    /// threshold off the experience (after the rewards, so experience paid now counts toward the next level),
    /// tells the screens, offers the tasks the new level opens and saves. One press is one level. Refused
    /// (false) when the experience does not reach the threshold or there is no higher level.
    /// </summary>
    public bool LevelUp(IRewardPresenter? presenter = null)
    {
        var row = GetPlayerLevelData(Level);
        if (row == null || EXP < row.Exp)
        {
            Log.Error($"LevelUp: level {Level} cannot be left yet");
            return false;
        }
        PayRewardList(row.Rewards, EARN_LEVEL_UP, presenter);
        Level += 1;
        AddEXP(-row.Exp);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        ReCheckGameTask();
        SaveAfterLevelUp();
        EngineLoop.Instance.Routines.Start(this, AfterLevelUp(Level));
        return true;
    }

    // The level panel opens over the house too, where no board beat saves: the level and its rewards are
    // written at once, as a claim is. A failure leaves them in memory for the next save.
    private void SaveAfterLevelUp()
    {
        try
        {
            SaveData(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("LevelUp: the game could not be saved after the level-up", e);
        }
    }

    private IEnumerator AfterLevelUp(int newLevel)
    {
        yield return new WaitForSecondsRealtime(LEVEL_UP_QUEUE_DELAY);
        Board?.InitInQueueItem();
        TrackingHook.Instance.LogLevelUp(LEVEL_UP_CHARACTER, newLevel);
    }
}
