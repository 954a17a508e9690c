/*
 * Works the settings panel by pressing buttons by path and checks which account actions run and
 * which panels remain. The account service is a static on the settings panel, so each test sets it
 * before opening the settings. Settle follows the presses so that panels have finished opening and
 * closing before anything is looked up.
 */
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Tests.Settings;

/// <summary>Account actions: log-out and deletion only after a Yes on their confirmation; sign-in says it is not ready yet.</summary>
[Collection("World")]
public sealed class AccountConfirmTests : IDisposable
{
    private readonly SettingsWorld _w = new();
    private readonly FakeAccounts _accounts = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The last value says whether the action must run. Cancel and close both mean no, and each is
    /// tried on a different action.
    /// </summary>
    [Theory]
    [InlineData("Settings/LogOutButton", AccountAction.LogOut, "ConfirmButton", true)]
    [InlineData("Settings/LogOutButton", AccountAction.LogOut, "CancelButton", false)]
    [InlineData("Settings/DeleteButton", AccountAction.DeleteAccount, "ConfirmButton", true)]
    [InlineData("Settings/DeleteButton", AccountAction.DeleteAccount, "CloseButton", false)]
    public void A_signed_in_player_confirms_before_the_account_is_touched(string button, AccountAction action, string answer, bool done)
    {
        _accounts.IsLoggedIn = true;
        // Put in place before the panel opens, because the buttons it shows depend on whether the
        // player is signed in.
        SettingPanelController.Accounts = _accounts;
        _w.OpenSettings();
        Assert.False(_w.H.Find<Button>("Settings/SaveProgressButton").Visible);

        _w.H.Press(button);
        _w.H.Settle();
        // The first press only swaps the settings for the confirmation; no action may have run
        // yet.
        Assert.Null(_w.H.Ui.Find("Settings"));
        Assert.Empty(_accounts.Runs);

        // The confirmation's name depends on the action, so a panel for the wrong action would not
        // be found.
        var confirm = ConfirmPanel.NameOf(action);
        _w.H.Press(confirm + "/" + answer);
        _w.H.Settle();

        // Compared as a whole list: confirming log-out gives exactly one LogOut, so a double run
        // fails as well, and a refusal gives an empty list. The confirmation closes in both cases.
        Assert.Equal(done ? new[] { action } : Array.Empty<AccountAction>(), _accounts.Runs);
        Assert.Null(_w.H.Ui.Find(confirm));
    }

    [Fact]
    public void A_player_without_an_account_sees_save_progress_only_and_is_told_accounts_are_coming()
    {
        // What a game without a sign-in server has; a world an earlier test left behind may have set its own.
        SettingPanelController.Accounts = new AccountsNotReady();
        _w.OpenSettings();
        Assert.False(_w.H.Find<Button>("Settings/DeleteButton").Visible);
        Assert.False(_w.H.Find<Button>("Settings/LogOutButton").Visible);
        Assert.False(_w.H.Find<Label>("Settings/ProgressSaved").Visible);

        _w.H.Press("Settings/SaveProgressButton");
        _w.H.Settle();

        Assert.Null(_w.H.Ui.Find("Settings"));
        // The expected text is looked up by its key, so rewording the string does not break the
        // test.
        Assert.Equal(Engine.Assets.LocalizationService.Instance.Get(AccountsNotReady.NOTE_KEY), _w.H.Find<Label>("HudEffects/Toast/Text").Text);
    }

    /// <summary>
    /// Notes each action and does nothing else; IsLoggedIn stays as the test set it, even after a
    /// log-out.
    /// </summary>
    private sealed class FakeAccounts : IAccountActions
    {
        public readonly List<AccountAction> Runs = new();

        public bool IsLoggedIn { get; set; }

        public void Run(AccountAction action) => Runs.Add(action);
    }
}
