using Quillbay.Engine;
using Quillbay.Hud;

namespace Quillbay.Tests.Hud;

/// <summary>The top bar's buttons reach their panels through the hooks, and say "coming soon" where a panel is missing (settings opens its own panel).</summary>
[Collection("World")]
public sealed class TopBarButtonTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly List<string> _opened = new();

    public TopBarButtonTests() => _w.Start();

    public void Dispose() => _w.Dispose();

    private void Hook()
    {
        HudHooks.OpenEnergyPanel = () => _opened.Add("energy");
        HudHooks.OpenShop = region => _opened.Add("shop " + region);
    }

    [Theory]
    [InlineData("TopBar/EnergyButton", "energy")]
    [InlineData("TopBar/GoldButton", "shop CoinShop")]
    [InlineData("TopBar/GemButton", "shop GemsShop")]
    public void Each_button_opens_its_panel_or_a_coming_soon_note(string button, string panel)
    {
        _w.Press(button);
        Assert.NotNull(_w.Ui.Find("HudEffects/Toast"));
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
