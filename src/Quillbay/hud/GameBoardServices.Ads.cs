namespace Quillbay.Hud;

// The board's ad placements. No ad network is wired to the board: no placement is offered or cooling down,
// a rewarded video closes at once without its reward, and a watched or shown ad is a log line.
public sealed partial class GameBoardServices
{
    public bool CanShowAds(string adsName) => Logged.CanShowAds(adsName);

    public bool IsRewardVideoAdsReady() => Logged.IsRewardVideoAdsReady();

    public void ShowVideoReward(Action onEarned, Action onClosed) => Logged.ShowVideoReward(onEarned, onClosed);

    public void OnWatchAdsCompleted(string adsName) => Logged.OnWatchAdsCompleted(adsName);

    public bool HasCooldown(string adsName) => Logged.HasCooldown(adsName);

    public int GetAdsCooldownSecond(string adsName) => Logged.GetAdsCooldownSecond(adsName);
}
