namespace Quillbay.Core;

/// <summary>"Player_Classify_Data": the task thresholds of the classify levels and each level's ad limits.</summary>
public class PlayerClassifyData
{
    public static readonly string[] DefaultTaskThresholds = { "0_1_8", "0_1_15", "0_1_33" };

    public string[] TaskThresholds = (string[])DefaultTaskThresholds.Clone();
    public AdsSettings[] adsSettingsCollection = Array.Empty<AdsSettings>();
    public AdsFullCondition[] adsFullConditions = Array.Empty<AdsFullCondition>();
}
