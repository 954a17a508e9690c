/*
 * Opens the level panel from the top bar at a chosen level and experience, then checks what it
 * shows and what a level-up changes. The data changes at once on the press, while the flying
 * rewards and the closing follow on the clock, so the level-up test checks the data first and
 * steps time afterwards.
 */
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Tests.Hud;

/// <summary>The level panel: the bar, the two Level Up buttons, and one level per press with the surplus carried over.</summary>
[Collection("World")]
public sealed class LevelPanelTests : IDisposable
{
    private readonly HudWorld _w = new();

    public LevelPanelTests() => _w.Start();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Level and experience are set before the press, so the panel is built from them. Settle lets
    /// it finish popping in before its buttons are used.
    /// </summary>
    private PanelLevelController OpenAt(int level, int exp)
    {
        _w.Data.Level = level;
        _w.Data.EXP = exp;
        _w.Press("TopBar/LevelButton");
        _w.Settle();
        return _w.Find<PanelLevelController>("LevelPanel");
    }

    /// <summary>
    /// Level 2 needs 22 points, so 11 fills half. With 50 the bar stops at 1 while the text still
    /// shows the real number.
    /// </summary>
    [Theory]
    [InlineData(11, 0.5f, "11/22", false)]
    [InlineData(22, 1f, "22/22", true)]
    [InlineData(50, 1f, "50/22", true)]
    public void The_bar_never_overfills_and_only_a_full_bar_lights_the_button(int exp, float fill, string text, bool canLevelUp)
    {
        var panel = OpenAt(2, exp);

        Assert.Equal(fill, panel.ProgressBar.Value);
        Assert.Equal(text, panel.ExpText.Text);
        Assert.Equal(canLevelUp, panel.LevelUpButton.Visible);
        Assert.Equal(!canLevelUp, panel.LevelUpGreyButton.Visible);
        Assert.Equal(canLevelUp, NodeAnimations.IsPlaying(panel.LevelText, "Pulse"));
        Assert.Equal(new[] { "11_3_2", "20_4_3", "22_4_2" }, panel.Rewards.Select(r => r.ItemId));
    }

    [Fact]
    public void Level_up_pays_the_level_left_carries_the_surplus_and_closes_a_second_later()
    {
        // HudWorld's scene has no play button, so one is added as the target for the item's
        // flight.
        _w.Hub.goBtnPlay = _w.Root.Add(new Button("PlayButton", 260, 1120, 200, 100));
        var row = _w.Data.GetPlayerLevelData(2)!;
        var panel = OpenAt(2, row.Exp + 3);
        var gold = _w.Data.Gold;
        var energy = _w.Data.Energy;

        _w.Press("LevelPanel/LevelUpButton");
        // Calls the handler directly, since the button is hidden after the first press. The level
        // must stay at 3 and the rewards must be paid only once.
        panel.OnBtnLevelUpClick();

        Assert.Equal(3, _w.Data.Level);
        Assert.Equal(3, _w.Data.EXP);
        Assert.Equal(gold + 8, _w.Data.Gold);
        Assert.Equal(energy + 6, _w.Data.Energy);
        // The item reward waits in the queue, whereas gold and energy went straight to their
        // counters.
        Assert.Equal("11_3_2", Assert.Single(_w.Game.ListItemInQueue).ID);
        Assert.False(panel.LevelUpButton.Visible);
        Assert.True(panel.LevelUpGreyButton.Visible);
        // The star already shows the level reached, as the top bar does.
        Assert.Equal("3", panel.LevelText.Text);
        Assert.Equal("3", _w.TopBar.levelText.Text);
        Assert.Equal(5, _w.Flying("icon_coin"));
        var item = _w.Hub.Effects.Children.Single(c => c.Name == "Fly_icon_11_3_2");
        Assert.Equal(panel.Rewards.First().EffectStart, item.WorldRect.Center);

        // With the step below, this brackets the one-second close: still open at 0.95, closing by
        // 1.05.
        _w.Run(0.95);
        Assert.False(panel.IsClosing);
        _w.Run(0.1);
        Assert.True(panel.IsClosing);
        // In the house the item lands on the play button (the effects layer sits at the canvas origin).
        Assert.True(item.IsDestroyed);
        // The destroyed node keeps its last position, which shows where it landed.
        Assert.True(Vector2Near(item.WorldRect.Center, _w.Hub.goBtnPlay.WorldRect.Center));
        Assert.Equal("3", _w.TopBar.levelText.Text);
    }

    [Fact]
    public void Beyond_the_last_level_the_panel_shows_the_top_and_no_button_lights()
    {
        // Level 999 lies past the end of the level table, so there is no next threshold to fill,
        // however much experience is held.
        var panel = OpenAt(999, 100000);

        Assert.False(panel.LevelUpButton.Visible);
        Assert.True(panel.LevelUpGreyButton.Visible);
        Assert.Equal(1f, panel.ProgressBar.Value);
        Assert.Equal("Top level reached", panel.ExpText.Text);
        Assert.Empty(panel.Rewards);

        // Skips the hidden button to show that the handler itself also refuses.
        panel.OnBtnLevelUpClick();
        Assert.Equal(999, _w.Data.Level);
    }

    /// <summary>
    /// Allows less than one canvas unit of difference, as the positions are floats reached by
    /// animation.
    /// </summary>
    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 1;
}
