using Quillbay.Core;

namespace Quillbay.Services.Ads;

/// <summary>Every placement's history, in the order of the configured placements when it was built.</summary>
public class AdsDataCollection
{
    public List<AdsData> adsCollection = new();

    /// <summary>A fresh history with count 0 for each configured placement, in configuration order.</summary>
    public static AdsDataCollection FreshFor(IEnumerable<AdsSetting> settings) =>
        new() { adsCollection = settings.Select(s => new AdsData(s.adsName)).ToList() };

    /// <summary>
    /// The placement's record; the last of that name wins. A name with no record gets a throw-away
    /// record, so whatever is done to it is forgotten and the placement stays available.
    /// </summary>
    public AdsData GetAdsDataByName(string name)
    {
        for (var i = adsCollection.Count - 1; i >= 0; i--)
            if (adsCollection[i].adsName == name) return adsCollection[i];
        return new AdsData();
    }

    public bool CanShowAdsWithQuota(string name, AdsSetting setting) => GetAdsDataByName(name).CanShowAdsWithQuota(setting);

    public bool CanShowAds(string name, AdsSetting setting) => GetAdsDataByName(name).CanShowAds(setting);

    public bool HasCooldown(string name, AdsSetting setting) => GetAdsDataByName(name).HasCooldown(setting);

    public int GetAdsCooldownSecond(string name, AdsSetting setting) => GetAdsDataByName(name).GetAdsCooldownSecond(setting);

    public void OnShowAds(string name) => GetAdsDataByName(name).OnShowAds();

    /// <summary>
    /// Takes in placements that a newer configuration added. Only a configuration with more placements than
    /// the stored list rebuilds it: in configuration order, each placement keeping its stored count and time
    /// (the last stored record of a name), the new ones at 0. Answers whether the list was rebuilt.
    /// </summary>
    public bool UpdateAdsCollection(IReadOnlyList<AdsSetting> settings)
    {
        if (settings.Count <= adsCollection.Count) return false;
        var merged = new List<AdsData>(settings.Count);
        foreach (var setting in settings)
        {
            var stored = adsCollection.LastOrDefault(d => d.adsName == setting.adsName);
            merged.Add(stored ?? new AdsData(setting.adsName));
        }
        adsCollection = merged;
        return true;
    }

    /// <summary>Whether parsed JSON has the shape of a history: a list of named records.</summary>
    public bool IsWellFormed() => adsCollection != null && adsCollection.All(d => d?.adsName != null);
}
