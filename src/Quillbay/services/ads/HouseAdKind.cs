namespace Quillbay.Services.Ads;

/// <summary>The full-screen formats of the house network.</summary>
public enum HouseAdKind
{
    RewardedVideo,
    Interstitial,
}
