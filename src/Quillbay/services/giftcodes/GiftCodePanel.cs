using System.Collections;
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Services.Analytics;

namespace Quillbay.Services.GiftCodes;

/// <summary>
/// The gift-code panel ("GiftCode"): a field for the code, the redeem button and a line for the server's
/// refusal. Once a second the button is made pressable exactly when the field holds more than three
/// characters and no request is under way. An accepted code is credited at once, saved with an upload, and
/// shown in the rewards panel; a refused one leaves the panel open with the message, to try again.
/// </summary>
public sealed class GiftCodePanel : BasePanel
{
    public const string NAME = "GiftCode";
    public const string STATE_INPUT = "Input";
    public const string STATE_REDEEMING = "Redeeming";
    public const string STATE_FAILED = "Failed";

    /// <summary>A code needs more characters than this before it can be sent.</summary>
    public const int MIN_CODE_LENGTH = 3;

    /// <summary>Real seconds between two looks at the field.</summary>
    public const double BUTTON_CHECK_SECONDS = 1;

    /// <summary>Longer than any code the server keeps; typing stops there.</summary>
    public const int MAX_CODE_LENGTH = 64;

    public static readonly EarnSource GIFT_SOURCE = EarnSource.Suffixed("gift");

    private const float CardX = 70, CardY = 400, CardW = 580, CardH = 460;
    private const float Inset = 40, FieldY = CardY + 120, FieldH = 90, MessageY = FieldY + FieldH + 16, MessageH = 90;
    private const float RedeemW = 300, RedeemH = 96;

    private readonly TextField _field;
    private readonly Button _redeem;
    private readonly Label _message;
    private readonly ScreenStateMachine _states = new(NAME);
    private Node? _parent;

    private GiftCodePanel() : base(NAME)
    {
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_gift_code", "Gift code", Palette.Berry);
        close.Clicked += OnClickClose;
        _field = Add(new TextField("InputField", CardX + Inset, FieldY, CardW - 2 * Inset, FieldH)
        {
            MaxLength = MAX_CODE_LENGTH, FontSize = 36, Placeholder = EconomyCard.Text("txt_gift_code_hint", "Type your code"),
        });
        _field.Submitted += _ => OnClickRedeem();
        _message = Add(new Label("Message", CardX + Inset, MessageY, CardW - 2 * Inset, MessageH, "", 28)
        {
            Color = Palette.Berry, Wrap = true, ShrinkToFit = true,
        });
        _redeem = Add(HudStyle.Chunky("RedeemButton", CardX + (CardW - RedeemW) / 2, CardY + CardH - RedeemH - 34, RedeemW, RedeemH,
            "", Palette.Leaf).Keyed("txt_redeem", "Redeem"));
        _redeem.Clicked += OnClickRedeem;
        _states.Add(STATE_INPUT, () => _message.Visible = false);
        _states.Add(STATE_REDEEMING, () => _message.Visible = false);
        _states.Add(STATE_FAILED, () => _message.Visible = true);
    }

    public TextField InputField => _field;

    public Button RedeemButton => _redeem;

    /// <summary>The refusal or error shown, empty while none is.</summary>
    public string Message => _message.Visible ? _message.Text : "";

    public string? State => _states.CurrentName;

    public static GiftCodePanel Spawn(Node parent)
    {
        var panel = new GiftCodePanel();
        panel._parent = parent;
        panel.Open(parent);
        panel._states.ChangeState(STATE_INPUT);
        panel.CheckButton();
        EngineLoop.Instance.Routines.Start(panel, panel.CheckButtonEverySecond());
        return panel;
    }

    /// <summary>Sends the field's text and moves on to waiting for the answer.</summary>
    public void OnClickRedeem()
    {
        if (!CanRedeem()) return;
        _redeem.Interactable = false;
        _states.ChangeState(STATE_REDEEMING);
        if (APIController.Instance is not { } api)
        {
            OnRedeemFailed(APIController.NO_SERVER);
            return;
        }
        api.RedeemGiftCode(_field.Text, OnRedeemSuccess, OnRedeemFailed);
    }

    /// <summary>
    /// Credits the gift by the crediting rule, saves with an upload and shows the rewards panel. The server
    /// has counted the code as used by now, so the gift is paid even if the player closed this panel meanwhile.
    /// </summary>
    public void OnRedeemSuccess(Pack gift)
    {
        var items = gift.Items ?? new List<KeyValue>();
        RewardCrediting.Credit(items, GIFT_SOURCE, EarnLogAmount.ItemAmount, false);
        Save();
        if (_parent is { IsDestroyed: false } parent) RewardsPanel.Open(parent, items);
        Close();
    }

    public void OnRedeemFailed(string message)
    {
        if (IsClosing || IsDestroyed) return;
        _message.Text = message;
        _states.ChangeState(STATE_FAILED);
        CheckButton();
    }

    public void OnClickClose() => Close();

    private bool CanRedeem() => _states.CurrentName != STATE_REDEEMING && _field.Text.Length > MIN_CODE_LENGTH;

    private void CheckButton() => _redeem.Interactable = CanRedeem();

    private IEnumerator CheckButtonEverySecond()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(BUTTON_CHECK_SECONDS);
            CheckButton();
        }
    }

    // The gift stands in memory either way; the next save writes it.
    private static void Save()
    {
        try
        {
            DataController.Instance.SaveData(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("gift code: the gift is credited but the game could not be saved", e);
        }
    }
}
