namespace Quillbay.Platform;

/// <summary>What the authentication service answers a sign-in with: the user, and the session token that opens their record.</summary>
public sealed record SignedInUser(string UserId, string DisplayName, string SessionToken, bool IsNewUser);
