namespace Quillbay.Server.Storage;

/// <summary>What became of one redeem attempt; every outcome but <see cref="Accepted"/> leaves no trace.</summary>
public enum RedeemOutcome
{
    Accepted,
    Unknown,
    Expired,
    AlreadyRedeemedOnDevice,
    UsedUp,
}
