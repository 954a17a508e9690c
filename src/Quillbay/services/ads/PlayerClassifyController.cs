using Quillbay.Core;

namespace Quillbay.Services.Ads;

/// <summary>
/// The player's classify level, 0 to 3, from task progress: it picks the ad limits and the interstitial
/// thresholds. The first done task that is one of the three thresholds decides, even if a later one
/// matches a higher threshold.
/// </summary>
public sealed class PlayerClassifyController
{
    public const int MAX_LEVEL = 3;

    public static PlayerClassifyController? Instance { get; set; }

    public PlayerClassifyData playerClassifyData = new();

    /// <summary>Parses "Player_Classify_Data" (remote text, else the built-in file); part of the data load.</summary>
    public void LoadData() => playerClassifyData = DataController.Instance.ReadPlayerClassifyData();

    public int GetPlayerClassifyLevel()
    {
        var thresholds = playerClassifyData.TaskThresholds;
        var done = DataController.Instance?.gameData?.DoneTasks;
        if (done == null || thresholds is not { Length: >= MAX_LEVEL }) return 0;
        foreach (var task in done)
        {
            for (var level = MAX_LEVEL; level >= 1; level--)
                if (task == thresholds[level - 1]) return level;
        }
        return 0;
    }

    /// <summary>The level counted from 1, as reports give it.</summary>
    public int GetPlayerType() => GetPlayerClassifyLevel() + 1;

    /// <summary>The placement limits of the level of this moment.</summary>
    public AdsSettings GetAdsSettings() => ForLevel(playerClassifyData.adsSettingsCollection) ?? new AdsSettings();

    /// <summary>The interstitial thresholds of the level of this moment.</summary>
    public AdsFullCondition GetAdsFullCondition() => ForLevel(playerClassifyData.adsFullConditions) ?? new AdsFullCondition();

    // A configuration that lists fewer levels than the player has reached gives the highest level it does
    // list; with none at all the record defaults apply.
    private T? ForLevel<T>(T?[]? perLevel) where T : class
    {
        if (perLevel == null) return null;
        for (var level = Math.Min(GetPlayerClassifyLevel(), perLevel.Length - 1); level >= 0; level--)
            if (perLevel[level] != null) return perLevel[level];
        return null;
    }
}
