namespace Quillbay.Server.Storage;

/// <summary>A user of the authentication service: one per provider identity.</summary>
public sealed record UserAccount(string Id, string DisplayName, bool IsNew);
