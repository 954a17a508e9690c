/*
 * Spawn builds the panel for one action, opens it on the parent and plays the popup sound. The
 * constructor picks the wording and wires the buttons: Yes closes the panel and hands the stored
 * action to the settings panel's account service, while No and the close button only close it.
 */
using Quillbay.Services;
using Quillbay.Economy;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// Asks before an account action that cannot be taken back ("LogOutConfirm", "DeleteAccountConfirm"): Yes
/// ("…/ConfirmButton") carries it out, No and the close button leave everything as it was.
/// </summary>
public sealed class ConfirmPanel : BasePanel
{
    private const float CardX = 80, CardY = 440, CardW = 560, CardH = 400;
    private const float ButtonW = 220, ButtonH = 96;

    public readonly AccountAction action;

    private ConfirmPanel(AccountAction action) : base(NameOf(action))
    {
        this.action = action;
        // Two wordings exist: any action other than DeleteAccount gets the log-out texts.
        var deleting = action == AccountAction.DeleteAccount;
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH,
            deleting ? "txt_delete_account" : "txt_log_out", deleting ? "Delete account" : "Log out", Palette.Berry);
        close.Clicked += OnClickCancel;
        Add(new Label("Question", CardX + 40, CardY + 100, CardW - 80, 150, "", 32) { Color = Palette.Cocoa, Wrap = true, ShrinkToFit = true }
            .SetKey(deleting ? "txt_delete_account_question" : "txt_log_out_question"));
        var y = CardY + CardH - ButtonH - 34;
        var yes = Add(HudStyle.Chunky("ConfirmButton", CardX + 40, y, ButtonW, ButtonH, "", Palette.Berry));
        yes.Label.SetKey("txt_Yes");
        yes.Clicked += OnClickConfirm;
        // Placed from the card's right edge: x is 80 + 560 - 40 - 220 = 380, leaving 40 after Yes,
        // which ends at 340.
        var no = Add(HudStyle.Chunky("CancelButton", CardX + CardW - 40 - ButtonW, y, ButtonW, ButtonH, "", Palette.Leaf));
        no.Label.SetKey("txt_No");
        no.Clicked += OnClickCancel;
    }

    public static string NameOf(AccountAction action) => action + "Confirm";

    public static ConfirmPanel Spawn(Node parent, AccountAction action)
    {
        var panel = new ConfirmPanel(action);
        panel.Open(parent);
        AudioController.Instance?.PlaySfx(SettingPanelController.POPUP_SOUND);
        return panel;
    }

    public void OnClickConfirm()
    {
        // Closing first takes this panel off the shared stack before the action runs.
        Close();
        SettingPanelController.Accounts.Run(action);
    }

    public void OnClickCancel() => Close();
}
