using Quillbay.Engine;
using Quillbay.Engine.Assets;

namespace Quillbay.Hud;

/// <summary>
/// Accounts until sign-in is part of the game: nobody is signed in, and every action says in the log and in a
/// short note on screen that it is not there yet, rather than pretending to have saved anything.
/// </summary>
public sealed class AccountsNotReady : IAccountActions
{
    public const string NOTE_KEY = "txt_accounts_not_ready";

    public bool IsLoggedIn => false;

    public void Run(AccountAction action)
    {
        Log.Info($"account action {action} asked for; accounts are not in the game yet");
        UIController.Instance?.ShowToast(LocalizationService.Instance.Get(NOTE_KEY));
    }
}
