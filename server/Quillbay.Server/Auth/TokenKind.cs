namespace Quillbay.Server.Auth;

/// <summary>
/// The three kinds of token the server signs. Each has its own audience, so one kind is never accepted
/// where another is asked for (a provider's token does not open records).
/// </summary>
public sealed record TokenKind(string Audience, TimeSpan Lifetime)
{
    /// <summary>The authentication service's session token: opens the user's own record.</summary>
    public static readonly TokenKind Session = new("quillbay/session", TimeSpan.FromDays(30));

    /// <summary>The "Facebook"-style provider's access token. Kept by the game to sign in again at start.</summary>
    public static readonly TokenKind FacebookAccess = new("quillbay/facebook", TimeSpan.FromDays(60));

    /// <summary>The "Apple"-style provider's identity token, bound to a nonce. Kept by the game for start-up sign-in too.</summary>
    public static readonly TokenKind AppleIdentity = new("quillbay/apple", TimeSpan.FromDays(30));
}
