namespace Quillbay.Server.Storage;

/// <summary>A gift code as the maker's list shows it, with how often it has been redeemed.</summary>
public sealed record GiftCodeListing(GiftCode Code, long Uses);
