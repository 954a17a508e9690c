namespace Quillbay.Economy;

/// <summary>
/// What an offer paid with a rewarded video asks of the ad policy: may the placement offer one now, how long
/// its pause still runs, how many views are left today, and showing one with the reward paid afterwards.
/// </summary>
public interface IVideoOffers
{
    /// <summary>Views left today, the pause over, and a video ready.</summary>
    bool CanWatch(string placement);

    /// <summary>Views left today and a video ready; the pause plays no part.</summary>
    bool CanWatchWithQuota(string placement);

    bool IsVideoReady();

    bool HasCooldown(string placement);

    int CooldownSeconds(string placement);

    /// <summary>Views of the placement today (a new local day starts from 0).</summary>
    int ViewsToday(string placement);

    /// <summary>The daily quota minus today's views, never below 0.</summary>
    int RemainingToday(string placement);

    void ResetCooldown(string placement);

    /// <summary>Logs that the placement's video is on offer ("ads_show").</summary>
    void LogOffered(string placement);

    /// <summary>Shows a video; on the reward, <paramref name="delaySeconds"/> later, counts the view and runs <paramref name="grant"/>.</summary>
    void Show(string placement, Action grant, double delaySeconds);
}
