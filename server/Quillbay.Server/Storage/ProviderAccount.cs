namespace Quillbay.Server.Storage;

/// <summary>An account of one of the stand-in identity providers: the name the player types, and the provider's own id for it.</summary>
public sealed record ProviderAccount(string Provider, string Subject, string DisplayName, string PasswordHash);
