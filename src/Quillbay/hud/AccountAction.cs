namespace Quillbay.Hud;

/// <summary>What the settings panel asks of the player's account.</summary>
public enum AccountAction
{
    SignIn,
    LogOut,
    DeleteAccount,
}
