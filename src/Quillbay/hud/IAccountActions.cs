namespace Quillbay.Hud;

/// <summary>The player's account as the settings panel sees it: signed in or not, and the three things it asks for.</summary>
public interface IAccountActions
{
    bool IsLoggedIn { get; }

    /// <summary>Carries out an action the player asked for (and confirmed, for log-out and deletion).</summary>
    void Run(AccountAction action);
}
