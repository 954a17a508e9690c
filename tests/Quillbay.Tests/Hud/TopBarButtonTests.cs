using Quillbay.Engine;
using Quillbay.Hud;

namespace Quillbay.Tests.Hud;

/// <summary>
/// The top bar's buttons reach their panels through the HUD's services; the game's own say "coming soon" for a
/// missing panel, and open the sign-in panel from the settings button until the settings panel is there.
/// </summary>
[Collection("World")]
public sealed class TopBarButtonTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly List<string> _opened = new();

    public TopBarButtonTests() => _w.Start();

    public void Dispose() => _w.Dispose();

    private void Hook() => UIController.Services = new RecordingHudServices(_opened);

    [Theory]
    [InlineData("TopBar/EnergyButton", "energy", "HudEffects/Toast")]
    [InlineData("TopBar/GoldButton", "shop CoinShop", "HudEffects/Toast")]
    [InlineData("TopBar/GemButton", "shop GemsShop", "HudEffects/Toast")]
    [InlineData("TopBar/SettingsButton", "settings", "LoginPanel")]
    public void Each_button_opens_its_panel_or_a_coming_soon_note(string button, string panel, string gamesOwnAnswer)
    {
        _w.Press(button);
        Assert.NotNull(_w.Ui.Find(gamesOwnAnswer));
        Assert.Empty(_opened);

        Hook();
        _w.Press(button);
        Assert.Equal(new[] { panel }, _opened);
    }

    [Fact]
    public void The_shop_buttons_clear_the_top_notification_flag()
    {
        PreferenceStore.Instance.SetInt(TopBarController.SHOULD_SHOW_TOP_NOTIFICATION, 1);
        Hook();

        _w.Press("TopBar/GoldButton");

        Assert.Equal(0, PreferenceStore.Instance.GetInt(TopBarController.SHOULD_SHOW_TOP_NOTIFICATION, 1));
    }
}
