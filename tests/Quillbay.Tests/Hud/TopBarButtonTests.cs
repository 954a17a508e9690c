/*
 * Tests the top bar's buttons at two depths. With Hook, a recorder replaces UIController.Services
 * and only the request a button makes is compared, as a line of text. Without it, the press goes
 * through the services in place after Start, and the named panel must turn up in the UI.
 */
using Quillbay.Engine;
using Quillbay.Hud;

namespace Quillbay.Tests.Hud;

/// <summary>The top bar's buttons reach their panels through the HUD's services.</summary>
[Collection("World")]
public sealed class TopBarButtonTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly List<string> _opened = new();

    public TopBarButtonTests() => _w.Start();

    public void Dispose() => _w.Dispose();

    private void Hook() => UIController.Services = new RecordingHudServices(_opened);

    [Theory]
    [InlineData("TopBar/EnergyButton", "energy")]
    [InlineData("TopBar/GoldButton", "shop CoinShop")]
    [InlineData("TopBar/GemButton", "shop GemsShop")]
    [InlineData("TopBar/SettingsButton", "settings")]
    public void Each_button_asks_for_its_panel(string button, string panel)
    {
        Hook();
        _w.Press(button);
        Assert.Equal(new[] { panel }, _opened);
    }

    [Theory]
    [InlineData("TopBar/EnergyButton", "EnergyPanel")]
    [InlineData("TopBar/GoldButton", "Shop")]
    [InlineData("TopBar/GemButton", "Shop")]
    [InlineData("TopBar/SettingsButton", "Settings")]
    public void The_buttons_open_their_panels(string button, string panel)
    {
        _w.Press(button);
        _w.Run(1);
        Assert.NotNull(_w.Ui.Find(panel));
    }

    [Fact]
    public void The_shop_buttons_clear_the_top_notification_flag()
    {
        PreferenceStore.Instance.SetInt(TopBarController.SHOULD_SHOW_TOP_NOTIFICATION, 1);
        Hook();

        _w.Press("TopBar/GoldButton");

        // The fallback of 1 matters: a missing key would read as 1 and fail, so only a stored 0
        // passes.
        Assert.Equal(0, PreferenceStore.Instance.GetInt(TopBarController.SHOULD_SHOW_TOP_NOTIFICATION, 1));
    }
}
