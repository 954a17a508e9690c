using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Platform;
using Quillbay.Services;
using Quillbay.Services.Ads;

namespace Quillbay.Hud;

/// <summary>
/// The settings panel ("Settings"), opened from the top bar: the music and sound switches, the language list,
/// rating, feedback mail, credits, the store page when a newer version is out, the version line, the account
/// actions and, on test devices only, the debug section. Every switch takes effect at once and is kept.
/// </summary>
public sealed partial class SettingPanelController : BasePanel
{
    public const string NAME = "Settings";
    public const string POPUP_SOUND = "popup";

    /// <summary>The player's account; sign-in replaces it when it joins the game.</summary>
    public static IAccountActions Accounts { get; set; } = new AccountsNotReady();

    private SettingPanelController() : base(NAME)
    {
        BuildLayout();
    }

    public static SettingPanelController? Spawn() => UIController.Instance is { } hub ? Spawn(hub.Root) : null;

    public static SettingPanelController Spawn(Node parent)
    {
        var panel = new SettingPanelController();
        panel.Open(parent);
        panel.OnShown();
        return panel;
    }

    /// <summary>Fills the panel from the game as it is now: version, switches, new-version mark, debug and account rows.</summary>
    public void OnShown()
    {
        version.Text = VersionLine();
        AudioController.Instance?.PlaySfx(POPUP_SOUND);
        RefreshSwitches();
        newVersionNotification.Visible = DataController.Instance?.CheckVersion() == false;
        ShowCheatSection();
        RefreshAccount();
        giftCodeBtn.OnShown();
    }

    /// <summary>"Ver " + our version + "." + the player's classify level, as support asks players to read it out.</summary>
    public static string VersionLine() => "Ver " + PlatformInfo.ApplicationVersion + "." + ClassifyLevel();

    public void OnMusicSlideValueChanged(bool on)
    {
        if (AudioController.Instance is { } audio) audio.Music = on;
        RefreshSwitches();
    }

    public void OnSfxSlideValueChanged(bool on)
    {
        if (AudioController.Instance is { } audio) audio.SFX = on;
        RefreshSwitches();
    }

    public void OnClickContactUs() => LinkPanel.Open(Parent ?? this, FeedbackController.MailLink());

    public void OnClickRateUs() => RateUsController.Spawn(Parent ?? this, true);

    public void OnClickNewVersion() => LinkPanel.Open(Parent ?? this, GameLinks.STORE_URL);

    public void OnClickLanguageBtn() => LanguagesPanel.Spawn(Parent ?? this);

    public void OnClickCredit() => CreditsPanel.Spawn(Parent ?? this);

    public void OnClickClose() => Close();

    /// <summary>Save progress: the panel gives way to signing in.</summary>
    public void OnClickSaveProgress()
    {
        Close();
        Accounts.Run(AccountAction.SignIn);
    }

    public void OnClickLogOut() => ConfirmInstead(AccountAction.LogOut);

    public void OnClickDeleteAccount() => ConfirmInstead(AccountAction.DeleteAccount);

    private void ConfirmInstead(AccountAction action)
    {
        var parent = Parent ?? this;
        Close();
        ConfirmPanel.Spawn(parent, action);
    }

    /// <summary>The switches show what the sound controller holds, whatever was pressed.</summary>
    private void RefreshSwitches()
    {
        var audio = AudioController.Instance;
        musicToggle.IsOn = audio?.Music ?? true;
        sfxToggle.IsOn = audio?.SFX ?? true;
    }

    private void RefreshAccount()
    {
        var signedIn = Accounts.IsLoggedIn;
        saveProgressBtn.Visible = !signedIn;
        progressSavedBtn.Visible = signedIn;
        logOutBtn.Visible = signedIn;
        deleteBtn.Visible = signedIn;
    }

    private static int ClassifyLevel() => PlayerClassifyController.Instance?.GetPlayerClassifyLevel() ?? 0;
}
