using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Hud;

namespace Quillbay.Services.Accounts;

/// <summary>
/// What the settings screen asks of accounts (after its confirmations): open the sign-in panel, log out,
/// delete the account. The sign-in panel's own log-out and delete operations come here too.
/// </summary>
public sealed class AccountService : IAccountActions
{
    /// <summary>Real seconds between the log-out and the restart the panel asks for.</summary>
    public const double LOG_OUT_RESTART_DELAY = 0.05;

    /// <summary>Real seconds between starting the removals and making the new game.</summary>
    public const double DELETE_RESET_DELAY = 0.1;

    public static AccountService? Instance { get; set; }

    private readonly AccountTransactionController _accounts;
    private readonly PreferenceStore _prefs;
    private readonly RoutineRunner _routines;

    public AccountService(AccountTransactionController accounts, PreferenceStore prefs, RoutineRunner routines)
    {
        _accounts = accounts;
        _prefs = prefs;
        _routines = routines;
    }

    public bool IsSignedIn => _accounts.IsLoggedIn();

    public bool IsLoggedIn => IsSignedIn;

    public void Run(AccountAction action)
    {
        switch (action)
        {
            case AccountAction.SignIn:
                SignIn();
                break;
            case AccountAction.LogOut:
                LogOut();
                break;
            case AccountAction.DeleteAccount:
                DeleteAccount();
                break;
        }
    }

    /// <summary>Opens the sign-in panel.</summary>
    public void SignIn() => LoginPanelController.Open();

    /// <summary>Logs out and restarts; the local progress stays.</summary>
    public void LogOut()
    {
        _accounts.LogOut();
        RestartLater(LOG_OUT_RESTART_DELAY);
    }

    /// <summary>Restarts through "Reset" after <paramref name="seconds"/> of real time, whatever screen closes meanwhile.</summary>
    public void RestartLater(double seconds) => _routines.Start(this, RestartAfter(seconds));

    /// <summary>
    /// Removes the online record and the user, then — without waiting for the server — makes a new game,
    /// removes the copies of the old one kept beside the save, clears the preference store and the
    /// credentials with it, and restarts.
    /// </summary>
    public void DeleteAccount()
    {
        CloudServiceController.Instance?.DeleteAccountData();
        _routines.Start(this, ResetAfterDelete());
    }

    private IEnumerator ResetAfterDelete()
    {
        yield return new WaitForSecondsRealtime(DELETE_RESET_DELAY);
        try
        {
            DataController.Instance.ResetData();
            DataController.Instance.DeleteKeptCopies();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the new game could not be saved", e);
        }
        _prefs.DeleteAll();
        var cloud = CloudServiceController.Instance;
        cloud?.Credentials.DeleteAll();
        cloud?.SignOutAuth();
        AccountTransactionController.Restart();
    }

    private static IEnumerator RestartAfter(double seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        AccountTransactionController.Restart();
    }
}
