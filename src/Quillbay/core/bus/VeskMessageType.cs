namespace Quillbay.Core;

/// <summary>
/// The bus's message types. The numbers are stored in scene data, so they never move;
/// 5, 6, 9, 10 and 11 were retired long ago and stay unused.
/// </summary>
public enum VeskMessageType
{
    OnGameStart = 0,
    OnGameEnd = 1,
    OnWinGame = 2,
    OnLoseGame = 3,
    OnDataChange = 4,
    OnGamePlay = 7,
    OnGamePause = 8,
    OnCollectibleSpend = 12,
    OnWatchAds = 13,
    OnUpgrade = 14,
    OnShareScreenShot = 15,
    OnBuyFurniture = 16,
    OnRelaxProgressChange = 17,
    OnGainExp = 18,
    OnItemServed = 19,
    OnSceneLoaded = 20,
    OnChangeFurnitureSkin = 21,
    OnDecorationStateEnable = 22,
    OnDecorationStateDisable = 23,
    OnLoadingCompleted = 24,
    OnItemMerged = 25,
    OnItemSpawned = 26,
    OnTutorial10000000 = 27,
    ShowTaskPopUp = 28,
    HideTaskPopUp = 29,
    TutorialDialog = 30,
    OnBannerStateChange = 31,

    /// <summary>The number of tasks that can be claimed may have changed; the shown screen's task badge recounts.</summary>
    OnTaskCountChanged = 32,

    /// <summary>The task list was filled and shown.</summary>
    OnTaskListShown = 33,

    /// <summary>A task's detail panel was shown; data[0] is the task id.</summary>
    OnTaskDetailShown = 34,

    /// <summary>A task's claim has finished, its piece furnished; data[0] is the task id.</summary>
    OnTaskClaimed = 35,

    /// <summary>Experience was earned and flies to the level badge.</summary>
    OnExperienceEarned = 36,
}
