using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Services.Ads;

/// <summary>
/// The ad policy: whether a placement may offer a rewarded video now (a daily quota and a pause after each
/// view, per placement, from the classify level's limits), when an interstitial may come at one of the three
/// moments of play, and the interstitial pause a video buys. It never grants rewards itself: the feature
/// grants on the network's reward and reports the view here. Split by concern: the history and its file
/// here, videos and interstitials beside it. Main thread only.
/// </summary>
public sealed partial class AdsController
{
    public static AdsController? Instance { get; set; }

    public AdsDataCollection adsDataCollection = new();

    /// <summary>Full path of "ads_data.dat" in the data folder.</summary>
    public string dataPath = "";

    private readonly List<IAdsInterface> _adapters = new();
    private readonly PlayerClassifyController _classify;
    private readonly PreferenceStore _prefs;

    public AdsController(PlayerClassifyController classify, PreferenceStore prefs)
    {
        _classify = classify;
        _prefs = prefs;
    }

    /// <summary>The ad networks asked in order; the game has one.</summary>
    public IReadOnlyList<IAdsInterface> Adapters => _adapters;

    /// <summary>At start-up: where the history lives, and the ad networks in the order they are asked.</summary>
    public void OnRegistration(string persistentDataPath, params IAdsInterface[] adapters)
    {
        dataPath = Path.Combine(persistentDataPath, AdsStateFile.FILE_NAME);
        _adapters.Clear();
        _adapters.AddRange(adapters);
    }

    /// <summary>
    /// Part of the data load: the stored history, or a fresh one when there is none or it cannot be read
    /// (that file is kept aside first), then placements a newer configuration added.
    /// </summary>
    public void LoadAdsData()
    {
        if (!File.Exists(dataPath))
        {
            ResetData();
        }
        else if (!TryRead())
        {
            AdsStateFile.MoveAside(dataPath);
            ResetData();
        }
        adsDataCollection.UpdateAdsCollection(CurrentSettings());
    }

    /// <summary>Writes the history. A disk that refuses is logged; the history stays in memory.</summary>
    public void SaveAdsData()
    {
        try
        {
            AdsStateFile.Write(dataPath, adsDataCollection);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the ad history cannot be saved to {dataPath}", e);
        }
    }

    /// <summary>Fresh records for the configured placements, saved.</summary>
    public void ResetData()
    {
        adsDataCollection = AdsDataCollection.FreshFor(CurrentSettings());
        SaveAdsData();
    }

    public bool CanShowAdsWithQuota(string name) => adsDataCollection.CanShowAdsWithQuota(name, GetAdsSettingByName(name));

    public bool CanShowAds(string name) => adsDataCollection.CanShowAds(name, GetAdsSettingByName(name));

    public bool HasCooldown(string name) => adsDataCollection.HasCooldown(name, GetAdsSettingByName(name));

    public int GetAdsCooldownSecond(string name) => adsDataCollection.GetAdsCooldownSecond(name, GetAdsSettingByName(name));

    /// <summary>Counts a view of the placement now and saves at once (with any day rollovers since).</summary>
    public void OnWatchAdsCompleted(string name)
    {
        adsDataCollection.OnShowAds(name);
        SaveAdsData();
    }

    /// <summary>Sets the placement's count to 0; not saved.</summary>
    public void ResetAdsCount(string name) => GetAdsDataByName(name).adsCount = 0;

    /// <summary>Ends the placement's pause now; not saved.</summary>
    public void ResetAdsCoolDown(string name) => GetAdsDataByName(name).ResetCoolDown(GetAdsSettingByName(name));

    /// <summary>
    /// The placement's limits at the current classify level; the last entry of that name wins. An unknown
    /// name gets quota 1 and a 1800 s pause.
    /// </summary>
    public AdsSetting GetAdsSettingByName(string name) =>
        CurrentSettings().LastOrDefault(s => s?.adsName == name) ?? new AdsSetting();

    public AdsData GetAdsDataByName(string name) => adsDataCollection.GetAdsDataByName(name);

    private IReadOnlyList<AdsSetting> CurrentSettings() =>
        (IReadOnlyList<AdsSetting>?)_classify.GetAdsSettings().adsSettings?.Where(s => s != null).ToList() ?? Array.Empty<AdsSetting>();

    private bool TryRead()
    {
        try
        {
            adsDataCollection = AdsStateFile.Decode(File.ReadAllBytes(dataPath));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"the ad history {dataPath} cannot be read", e);
            return false;
        }
    }

    private static double Now => ToolHelper.ConvertToUnixTimeNow();
}
