using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Services.Accounts;

/// <summary>
/// The sign-in panel. A guest types the stand-in provider's account name and password and picks
/// Facebook or Apple; while the server answers the panel shows "ProcessingState", then "NewAccountState"
/// (the local game went online: Claim pays 30 gems once), "WelcomeBackState" (the richer game is now both
/// here and online: Continue) or "FailState" with the reason. Claim and Continue act once and restart the
/// game on the reconciled state. Log-out and deletion are the settings panel's, behind its confirmations.
/// </summary>
public sealed class LoginPanelController : BasePanel, ISignInPanel
{
    public const string LOGIN_STATE = "LoginState";
    public const string PROCESSING_STATE = "ProcessingState";
    public const string NEW_ACCOUNT_STATE = "NewAccountState";
    public const string WELCOME_BACK_STATE = "WelcomeBackState";
    public const string FAIL_STATE = "FailState";

    public const int NEW_ACCOUNT_GEMS = 30;
    public const string GEM_EARN_SOURCE = "gem_earn_login";

    /// <summary>Real seconds from Claim to the restart, and from Continue to the restart.</summary>
    public const double CLAIM_RESTART_DELAY = 0.75, CONTINUE_RESTART_DELAY = 0.5;

    private const float CardX = 70, CardY = 300, CardW = 580, CardH = 660;
    private const float FieldX = 60, FieldW = CardW - 120, RowH = 86;
    private const int MaxFieldLength = 64;

    public readonly ScreenStateMachine stateMachine = new("LoginPanel");

    /// <summary>The panel's sign-in state; on the desktop there is one for every platform.</summary>
    public ScreenState? androidLogin, iOSLogin;

    /// <summary>The failure state's text.</summary>
    public readonly Label failMessage;

    /// <summary>Claim and Continue act on the first press only.</summary>
    public bool canInteract = true;

    private readonly Node _card;

    private LoginPanelController() : base("LoginPanel")
    {
        _card = Add(new Node("Card", CardX, CardY, CardW, CardH));
        _card.Add(new Panel("Frame", 0, 0, CardW, CardH));
        _card.Add(HudStyle.Title("Title", 40, 24, CardW - 80, 70, Text("txt_login_title")));
        var close = _card.Add(HudStyle.CloseButton("CloseButton", CardW - 58, -22));
        close.Clicked += OnClickClose;

        var login = Group(LOGIN_STATE);
        login.Add(Note("Hint", 150, Text("txt_login_hint")));
        NameField = login.Add(new TextField("NameField", FieldX, 250, FieldW, 76) { Placeholder = Text("txt_login_name"), MaxLength = MaxFieldLength });
        PasswordField = login.Add(new TextField("PasswordField", FieldX, 250 + RowH + 10, FieldW, 76)
        {
            Placeholder = Text("txt_login_password"), MaxLength = MaxFieldLength, IsPassword = true,
        });
        Chunky(login, "FacebookButton", 450, Text("txt_login_facebook"), Palette.Sky).Clicked += OnClickFacebookLogin;
        Chunky(login, "AppleButton", 450 + RowH + 14, Text("txt_login_apple"), Palette.Stone).Clicked += OnClickAppleLogin;

        Group(PROCESSING_STATE).Add(Note("Processing", 300, Text("txt_login_processing")));

        var fresh = Group(NEW_ACCOUNT_STATE);
        fresh.Add(Note("NewAccountText", 180, Text("txt_login_new_account")));
        fresh.Add(new Image("Gems", CardW / 2 - 70, 330, 140, 140) { Sprite = "icon_gem" });
        fresh.Add(HudStyle.Outlined("GemAmount", CardW / 2 - 70, 440, 140, 60, "+" + NEW_ACCOUNT_GEMS, 44));
        Chunky(fresh, "ClaimButton", 530, Text("txt_login_claim"), Palette.Leaf).Clicked += OnClickClaim;

        var back = Group(WELCOME_BACK_STATE);
        back.Add(Note("WelcomeBackText", 200, Text("txt_login_welcome_back")));
        Chunky(back, "ContinueButton", 530, Text("txt_login_continue"), Palette.Leaf).Clicked += OnClickContinue;

        var fail = Group(FAIL_STATE);
        fail.Add(Note("FailTitle", 130, Text("txt_login_failed")));
        failMessage = fail.Add(Note("FailMessage", 230, ""));
        Chunky(fail, "RetryButton", 530, Text("txt_login_retry"), Palette.Sky).Clicked += () => stateMachine.ChangeState(LOGIN_STATE);

        androidLogin = stateMachine.Get(LOGIN_STATE);
        iOSLogin = androidLogin;
    }

    public TextField NameField { get; }

    public TextField PasswordField { get; }

    /// <summary>Opens the panel over the screen now shown; null when there is none.</summary>
    public static LoginPanelController? Open() => UIController.Instance is { } hub ? Open(hub.Root) : null;

    public static LoginPanelController Open(Node parent)
    {
        var panel = new LoginPanelController();
        panel.Open(parent, PanelType.none);
        panel.OnShown();
        return panel;
    }

    private void OnShown()
    {
        if (androidLogin != null) stateMachine.ChangeState(androidLogin.Name);
    }

    public void OnClickFacebookLogin() => StartSignIn((name, password) =>
        AccountTransactionController.Instance!.Facebook.LoginWithFaceBook(name, password, this));

    public void OnClickAppleLogin() => StartSignIn((name, password) =>
        AccountTransactionController.Instance!.Apple.LoginWithAppleIdAndCloud(name, password, this));

    private void StartSignIn(Action<string, string> signIn)
    {
        var name = NameField.Text.Trim();
        var password = PasswordField.Text;
        if (name.Length == 0 || password.Length == 0)
        {
            ShowFailReason(Text("txt_login_missing"));
            return;
        }
        if (AccountTransactionController.Instance == null)
        {
            ShowFailReason(CloudServiceController.AUTH_NOT_FOUND);
            return;
        }
        stateMachine.ChangeState(PROCESSING_STATE);
        signIn(name, password);
    }

    public void ShowNewAccountState() => Show(NEW_ACCOUNT_STATE);

    public void ShowWelcomeBackState() => Show(WELCOME_BACK_STATE);

    public void ShowFailReason(string message)
    {
        failMessage.Text = message;
        Show(FAIL_STATE);
    }

    // A sign-in may end after the panel was closed: there is nothing left to show it on.
    private void Show(string state)
    {
        if (IsClosing || IsDestroyed) return;
        stateMachine.ChangeState(state);
    }

    public void OnClickClose() => Close();

    /// <summary>The new account's gift: 30 gems, once, then a restart on the uploaded game.</summary>
    public void OnClickClaim()
    {
        if (!canInteract) return;
        canInteract = false;
        var data = DataController.Instance;
        data.AddGem(NEW_ACCOUNT_GEMS);
        TrackingHook.Instance.LogEarn("gem", NEW_ACCOUNT_GEMS, GEM_EARN_SOURCE);
        UIController.Instance?.TopBar.SpawnEarnRubyEffect(WorldRect.Center, NEW_ACCOUNT_GEMS);
        Close();
        data.SaveData(false);
        AccountService.Instance?.RestartLater(CLAIM_RESTART_DELAY);
    }

    public void OnClickContinue()
    {
        if (!canInteract) return;
        canInteract = false;
        Close();
        AccountService.Instance?.RestartLater(CONTINUE_RESTART_DELAY);
    }

    public void OnClickLogOut() => AccountService.Instance?.LogOut();

    public void OnClickDeleteAccount() => AccountService.Instance?.DeleteAccount();

    private Node Group(string state)
    {
        var group = _card.Add(new Node(state, 0, 0, CardW, CardH) { Visible = false });
        stateMachine.Add(state, () => group.Visible = true, () => group.Visible = false);
        return group;
    }

    private static Label Note(string name, float y, string text) =>
        new(name, FieldX, y, FieldW, 90, text, 30) { Color = HudStyle.Muted, Wrap = true };

    private static Button Chunky(Node group, string name, float y, string text, Rgba color) =>
        group.Add(HudStyle.Chunky(name, FieldX, y, FieldW, RowH, text, color));

    private static string Text(string key) => LocalizationService.Instance.Get(key);
}
