namespace Quillbay.Services.Accounts;

/// <summary>What an interactive sign-in reports back to the panel that started it.</summary>
public interface ISignInPanel
{
    void ShowNewAccountState();

    void ShowWelcomeBackState();

    void ShowFailReason(string message);
}
