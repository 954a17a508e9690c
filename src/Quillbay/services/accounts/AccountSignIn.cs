using Quillbay.Core;

namespace Quillbay.Services.Accounts;

/// <summary>What both providers do once an interactive sign-in has succeeded: reconcile, and show the outcome.</summary>
public static class AccountSignIn
{
    public static void Reconcile(ISignInPanel panel)
    {
        var cloud = CloudServiceController.Instance;
        if (cloud == null)
        {
            panel.ShowFailReason(CloudServiceController.AUTH_NOT_FOUND);
            return;
        }
        cloud.SaveDataToDatabase((_, isFirstTimeLoggedIn) =>
        {
            if (isFirstTimeLoggedIn) panel.ShowNewAccountState();
            else panel.ShowWelcomeBackState();
        }, panel.ShowFailReason);
    }
}
