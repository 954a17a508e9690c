namespace Quillbay.Server.Storage;

/// <summary>The answer to a redeem attempt: its outcome, and the rewards when it was accepted.</summary>
public sealed record GiftRedemption(RedeemOutcome Outcome, IReadOnlyList<GiftReward> Rewards)
{
    public static GiftRedemption Refused(RedeemOutcome outcome) => new(outcome, []);
}
