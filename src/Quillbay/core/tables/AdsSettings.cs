namespace Quillbay.Core;

/// <summary>The placement limits of one player classify level.</summary>
public class AdsSettings
{
    public AdsSetting[] adsSettings = Array.Empty<AdsSetting>();
}
