using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Services.Accounts;

/// <summary>
/// Sign-in with the "Apple"-style provider, a stand-in served by our own server: it issues an identity
/// token bound to the SHA-256 of a raw nonce only the game knows, and the sign-in service checks the raw
/// nonce against it. The user id is kept in the preference store (it marks the player as signed in); the
/// token, the authorisation code and the raw nonce are credentials and live in the protected storage.
/// </summary>
public sealed class AppleSignInController
{
    public const string APPLE_USER_ID = "apple_user_id";
    public const string APPLE_TOKEN = "apple_token";
    public const string APPLE_AUTH_CODE = "apple_auth_code";
    public const string APPLE_RAW_NONCE = "apple_raw_nonce";

    public const int RAW_NONCE_LENGTH = 32;

    /// <summary>The keys that are credentials: never in the preference store, never in a log.</summary>
    public static readonly string[] CredentialKeys = { APPLE_TOKEN, APPLE_AUTH_CODE, APPLE_RAW_NONCE };

    private readonly ICredentialStore _credentials;
    private readonly PreferenceStore _prefs;
    private readonly MainThreadQueue _queue;

    public AppleSignInController(ICredentialStore credentials, PreferenceStore prefs, MainThreadQueue queue)
    {
        _credentials = credentials;
        _prefs = prefs;
        _queue = queue;
    }

    public bool IsLoggedIn => _prefs.HasKey(APPLE_USER_ID);

    /// <summary>
    /// Credentials an older build left in the plain preference store are moved to the protected storage and
    /// removed from the preference store. Runs at registration, before anything reads them.
    /// </summary>
    public void MoveCredentialsOutOfPreferences()
    {
        foreach (var key in CredentialKeys)
        {
            if (!_prefs.HasKey(key)) continue;
            _credentials.Set(key, _prefs.GetString(key));
            _prefs.DeleteKey(key);
            Log.Info($"the credential \"{key}\" was moved out of the preference store into {_credentials.Description}");
        }
    }

    /// <summary>Start-up, once the sign-in service is there: a player signed in with Apple has the credential checked.</summary>
    public void OnRegistration()
    {
        if (IsLoggedIn) CheckCredentialStatusForUserId(_prefs.GetString(APPLE_USER_ID));
    }

    /// <summary>
    /// The stand-in provider's credential state: authorised while the token, the code and the nonce of the
    /// user's last sign-in are kept, not found otherwise (then the player is signed out of Apple).
    /// </summary>
    public void CheckCredentialStatusForUserId(string appleUserId)
    {
        var token = _credentials.Get(APPLE_TOKEN);
        var code = _credentials.Get(APPLE_AUTH_CODE);
        var nonce = _credentials.Get(APPLE_RAW_NONCE);
        if (string.IsNullOrEmpty(appleUserId) || string.IsNullOrEmpty(token) || string.IsNullOrEmpty(code) || string.IsNullOrEmpty(nonce))
        {
            Log.Info("the Apple credential was not found; signed out of Apple");
            _prefs.DeleteKey(APPLE_USER_ID);
            return;
        }
        CloudServiceController.Instance?.SignInWithAppleId(token, code, nonce, null, null);
    }

    /// <summary>Signs in with the panel's account name and password and a fresh nonce; the panel hears how it ended.</summary>
    public void LoginWithAppleIdAndCloud(string name, string password, ISignInPanel panel)
    {
        var server = CloudServiceController.Instance?.Server;
        if (server == null)
        {
            panel.ShowFailReason(CloudServiceController.AUTH_NOT_FOUND);
            return;
        }
        var rawNonce = Utils.GenerateRandomString(RAW_NONCE_LENGTH);
        if (rawNonce.Length == 0)
        {
            panel.ShowFailReason(CloudServiceController.SIGN_IN_FAILED);
            return;
        }
        var nonce = Utils.GenerateSHA256NonceFromRawNonce(rawNonce);
        _queue.WhenDone(server.AppleAuthorizeAsync(name, password, nonce), done => OnAuthorized(done, rawNonce, panel));
    }

    private void OnAuthorized(Task<AppleAuthorization> done, string rawNonce, ISignInPanel panel)
    {
        if (!done.IsCompletedSuccessfully)
        {
            var error = done.Exception?.GetBaseException();
            var code = error is ServerCallException { Status: 401 } ? "Failed" : "Unknown";
            panel.ShowFailReason(code + " " + (error?.Message ?? "the sign-in was cancelled"));
            return;
        }
        var credential = done.Result;
        _prefs.SetString(APPLE_USER_ID, credential.User);
        _credentials.Set(APPLE_TOKEN, credential.IdentityToken);
        _credentials.Set(APPLE_AUTH_CODE, credential.AuthorizationCode);
        _credentials.Set(APPLE_RAW_NONCE, rawNonce);
        CloudServiceController.Instance!.SignInWithAppleId(credential.IdentityToken, credential.AuthorizationCode, rawNonce,
            _ => AccountSignIn.Reconcile(panel), panel.ShowFailReason);
    }

    /// <summary>Signs out of Apple (the user id goes), then out of the sign-in service.</summary>
    public void LogOut()
    {
        _prefs.DeleteKey(APPLE_USER_ID);
        CloudServiceController.Instance?.SignOutAuth();
    }
}
