using System.Text.Json;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Services.Accounts;

/// <summary>
/// The authentication service handle: signs in with a provider's credential and keeps the current user.
/// Like a phone's sign-in service it remembers the user across launches: the session (user id, display
/// name and session token) lives in the protected credential storage under <see cref="SESSION_KEY"/>.
/// </summary>
public sealed class AuthenticationService
{
    public const string SESSION_KEY = "session_token";

    private readonly QuillbayServerClient _server;
    private readonly ICredentialStore _credentials;

    public AuthenticationService(QuillbayServerClient server, ICredentialStore credentials)
    {
        _server = server;
        _credentials = credentials;
        CurrentUser = Restore();
    }

    /// <summary>The signed-in user, or null.</summary>
    public SignedInUser? CurrentUser { get; private set; }

    public Task<SignedInUser> SignInWithFacebookAsync(string accessToken) => _server.SignInWithFacebookAsync(accessToken);

    public Task<SignedInUser> SignInWithAppleAsync(string identityToken, string authorizationCode, string rawNonce) =>
        _server.SignInWithAppleAsync(identityToken, authorizationCode, rawNonce);

    /// <summary>Makes a finished sign-in the current user (main thread: the credential store is not shared).</summary>
    public void SetCurrentUser(SignedInUser user)
    {
        CurrentUser = user;
        _credentials.Set(SESSION_KEY, JsonSerializer.Serialize(new StoredSession(user.UserId, user.DisplayName, user.SessionToken)));
    }

    public void SignOut()
    {
        CurrentUser = null;
        _credentials.Delete(SESSION_KEY);
    }

    /// <summary>Deletes the current user (and with it their record) on the server.</summary>
    public Task DeleteUserAsync(SignedInUser user) => _server.DeleteUserAsync(user.SessionToken);

    private SignedInUser? Restore()
    {
        var text = _credentials.Get(SESSION_KEY);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var session = JsonSerializer.Deserialize<StoredSession>(text);
            if (session is { UserId.Length: > 0, SessionToken.Length: > 0 })
                return new SignedInUser(session.UserId, session.DisplayName ?? "", session.SessionToken, false);
        }
        catch (JsonException)
        {
        }
        Log.Error("the stored sign-in session cannot be read; it is forgotten");
        _credentials.Delete(SESSION_KEY);
        return null;
    }

    private sealed record StoredSession(string UserId, string? DisplayName, string SessionToken);
}
