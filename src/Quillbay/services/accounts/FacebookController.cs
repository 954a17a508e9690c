using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Services.Accounts;

/// <summary>
/// Sign-in with the "Facebook"-style provider. On the desktop the provider is a stand-in served by our own
/// server: the player types an account name and password into the sign-in panel and gets an access token,
/// which is kept in the protected credential storage as the provider's logged-in state (what an SDK keeps
/// on a phone), so the next launch signs in with it again.
/// </summary>
public sealed class FacebookController
{
    public const string ACCESS_TOKEN_KEY = "facebook_access_token";

    /// <summary>The provider's account name of the logged-in player; not a credential, so it lives in the preference store.</summary>
    public const string PROFILE_NAME_KEY = "facebook_name";

    public const string PROFILE_NAME_FILE = "profile_name.text";

    private readonly ICredentialStore _credentials;
    private readonly PreferenceStore _prefs;
    private readonly MainThreadQueue _queue;

    public FacebookController(ICredentialStore credentials, PreferenceStore prefs, MainThreadQueue queue)
    {
        _credentials = credentials;
        _prefs = prefs;
        _queue = queue;
    }

    /// <summary>The provider has a logged-in player: an access token is kept.</summary>
    public bool IsLoggedIn => !string.IsNullOrEmpty(CurrentAccessToken);

    public string? CurrentAccessToken => _credentials.Get(ACCESS_TOKEN_KEY);

    /// <summary>Start-up, once the sign-in service is there: the stand-in needs no initialising, so the init step follows at once.</summary>
    public void OnRegistration() => InitCallback();

    /// <summary>A logged-in player is signed in to the sign-in service again, quietly (no callbacks).</summary>
    public void InitCallback()
    {
        if (!IsLoggedIn) return;
        CloudServiceController.Instance?.SignInWithFBToken(CurrentAccessToken!, null, null);
    }

    /// <summary>Logs in with the panel's account name and password; the panel hears how it ended.</summary>
    public void LoginWithFaceBook(string name, string password, ISignInPanel panel)
    {
        var server = CloudServiceController.Instance?.Server;
        if (server == null)
        {
            panel.ShowFailReason(CloudServiceController.AUTH_NOT_FOUND);
            return;
        }
        _queue.WhenDone(server.FacebookLoginAsync(name, password), done => AuthCallback(done, name, panel));
    }

    private void AuthCallback(Task<string> result, string name, ISignInPanel panel)
    {
        if (!result.IsCompletedSuccessfully)
        {
            panel.ShowFailReason(result.Exception?.GetBaseException().Message ?? CloudServiceController.SIGN_IN_CANCELLED);
            return;
        }
        _credentials.Set(ACCESS_TOKEN_KEY, result.Result);
        _prefs.SetString(PROFILE_NAME_KEY, name);
        var cloud = CloudServiceController.Instance!;
        cloud.SignInWithFBToken(result.Result, _ => AccountSignIn.Reconcile(panel), panel.ShowFailReason);
    }

    /// <summary>Logs out of the provider, then out of the sign-in service.</summary>
    public void LogOutFacebook()
    {
        _credentials.Delete(ACCESS_TOKEN_KEY);
        CloudServiceController.Instance?.SignOutAuth();
    }

    /// <summary>The provider's account name: logged after "fbName: " and kept in the data folder, then handed to the callback.</summary>
    public void GetFacebookProfileName(Action<string>? callback)
    {
        var name = _prefs.GetString(PROFILE_NAME_KEY);
        UserCallBack(name);
        callback?.Invoke(name);
    }

    private static void UserCallBack(string name)
    {
        Log.Info("fbName: " + name);
        try
        {
            AtomicFile.WriteAllText(Path.Combine(PlatformInfo.PersistentDataPath, PROFILE_NAME_FILE), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the profile name could not be kept", e);
        }
    }
}
