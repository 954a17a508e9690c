using Quillbay.Engine;
using Quillbay.Flow;

namespace Quillbay.Services.Accounts;

/// <summary>Whether the player is signed in with either provider, and logging out of both.</summary>
public sealed class AccountTransactionController
{
    public static AccountTransactionController? Instance { get; set; }

    public AccountTransactionController(FacebookController facebook, AppleSignInController apple)
    {
        Facebook = facebook;
        Apple = apple;
    }

    public FacebookController Facebook { get; }

    public AppleSignInController Apple { get; }

    public bool IsLoggedIn() => Facebook.IsLoggedIn || Apple.IsLoggedIn;

    /// <summary>Logs out of whichever provider the player is in, then restarts the game; the local game stays as it is.</summary>
    public void LogOut()
    {
        if (Facebook.IsLoggedIn) Facebook.LogOutFacebook();
        if (Apple.IsLoggedIn) Apple.LogOut();
        Restart();
    }

    public void SpawnLoginPanel() => LoginPanelController.Open();

    /// <summary>The sign-in service has come up: the providers' start-up sign-ins run now, quietly.</summary>
    public void OnServicesReady()
    {
        Facebook.OnRegistration();
        Apple.OnRegistration();
    }

    /// <summary>Rebuilds the world from the game in memory through the "Reset" scene (ignored while a load is under way).</summary>
    public static void Restart()
    {
        if (SceneController.Instance == null)
        {
            Log.Error("restart: there is no scene controller");
            return;
        }
        SceneController.Instance.LoadScene(SceneController.RESET, true, false);
    }
}
