using Quillbay.Services;
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine.UI;
using Quillbay.Platform;
using Quillbay.Services.Ads;

namespace Quillbay.Hud;

/// <summary>
/// The feedback panel ("Feedback"): a word of thanks and a button that opens a mail to us. The mail's subject
/// carries what support needs to find the player: user id, device id, model, version and classify level.
/// </summary>
public sealed class FeedbackController : BasePanel
{
    public const string NAME = "Feedback";
    public const string EMAIL_ADDRESS = GameLinks.FEEDBACK_EMAIL;
    public const string SUBJECT = "Quillbay%20Feedback_id_";
    public const string BODY = "Here%20is%20some%20thoughts";
    private const string Separator = "__";
    private const float CardX = 70, CardY = 420, CardW = 580, CardH = 420;

    private FeedbackController() : base(NAME)
    {
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_feedback", "Feedback", Palette.Sunny);
        close.Clicked += OnClickClose;
        Add(new Label("Text", CardX + 40, CardY + 110, CardW - 80, 140, "", 32) { Color = Palette.Cocoa, Wrap = true, ShrinkToFit = true }
            .SetKey("txt_feedback_body"));
        var send = Add(HudStyle.Chunky("SendButton", CardX + CardW / 2 - 150, CardY + CardH - 130, 300, 96, "", Palette.Leaf));
        send.Label.SetKey("txt_send_mail");
        send.Clicked += OnClickSendEmail;
    }

    public static FeedbackController Spawn(Node parent)
    {
        var panel = new FeedbackController();
        panel.Open(parent);
        AudioController.Instance?.PlaySfx(SettingPanelController.POPUP_SOUND);
        return panel;
    }

    /// <summary>
    /// "mailto:" + our address + the subject with the player's facts joined by "__" + the body. Each fact is
    /// escaped on its own, so a model name with spaces, "&amp;" or "#" cannot end the subject early.
    /// </summary>
    public static string MailLink()
    {
        var facts = string.Join(Separator,
            Escape(DataController.Instance?.gameData?.userID),
            Escape(PlatformInfo.DeviceUniqueIdentifier),
            Escape(PlatformInfo.DeviceModel),
            Escape(PlatformInfo.ApplicationVersion));
        var level = PlayerClassifyController.Instance?.GetPlayerClassifyLevel() ?? 0;
        return "mailto:" + EMAIL_ADDRESS + "?subject=" + SUBJECT + facts + Separator + "Type:" + level + "&body=" + BODY;
    }

    public void OnClickSendEmail()
    {
        LinkPanel.Open(Parent ?? this, MailLink());
        Close();
    }

    public void OnClickClose() => Close();

    private static string Escape(string? fact) => Uri.EscapeDataString(fact ?? "");
}
