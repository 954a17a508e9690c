namespace Quillbay.Server.Storage;

/// <summary>
/// A gift code the maker handed out: what it gives, how often it may be redeemed in all (null: without
/// limit) and on one device, and when it stops working (null: never).
/// </summary>
public sealed record GiftCode(string Code, IReadOnlyList<GiftReward> Rewards, int? MaxUses, int PerDevice, DateTimeOffset? ExpiresAt);
