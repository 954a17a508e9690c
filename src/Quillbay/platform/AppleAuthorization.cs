namespace Quillbay.Platform;

/// <summary>What the "Apple"-style provider answers: its user id, an identity token bound to the nonce, and its authorisation code.</summary>
public sealed record AppleAuthorization(string User, string IdentityToken, string AuthorizationCode);
