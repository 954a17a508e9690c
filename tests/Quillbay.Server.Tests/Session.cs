namespace Quillbay.Server.Tests;

/// <summary>What the authentication service answers a sign-in with.</summary>
public sealed record Session(string UserId, string DisplayName, string SessionToken, bool IsNewUser);
