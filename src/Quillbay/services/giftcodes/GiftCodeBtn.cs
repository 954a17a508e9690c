using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Services.GiftCodes;

/// <summary>
/// The way into the gift-code panel. Codes are handed out to chosen players, so the button shows only on
/// devices the remote "giftcode_device_ids" list names; the rule is asked again each time it is shown.
/// </summary>
public sealed class GiftCodeBtn
{
    public const string NAME = "GiftCodeButton";

    private readonly Button _button;
    private readonly Func<Node> _panelParent;

    /// <param name="panelParent">Where the gift-code panel opens, asked at the press.</param>
    public GiftCodeBtn(Button button, Func<Node> panelParent)
    {
        _button = button;
        _panelParent = panelParent;
        _button.Clicked += OnClick;
    }

    public Button Button => _button;

    public static bool IsEnabled() => CloudServiceController.Instance?.ShouldEnableGiftCode() == true;

    /// <summary>The button is being shown: it stays visible only on a listed device.</summary>
    public void OnShown() => _button.Visible = IsEnabled();

    private void OnClick() => GiftCodePanel.Spawn(_panelParent());
}
