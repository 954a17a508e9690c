using Quillbay.Core;

namespace Quillbay.Tests.Hud;

/// <summary>The top bar's energy tick: once a second of real time it refills energy and shows the time to the next point.</summary>
[Collection("World")]
public sealed class EnergyCountdownTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    private void StartWith(int energy, double stampAge)
    {
        _w.Start();
        _w.Game.collectibles.First(c => c.id == DataController.ENERGY_ID).amount = energy;
        _w.Game.EnergyTimeStamp = _w.T.W.Now - stampAge;
        _w.TopBar.UpdateStatus();
        _w.Run(1.0);
    }

    [Theory]
    [InlineData(50, 0, true, "02:00")]
    [InlineData(50, 61, true, "00:59")]
    [InlineData(99, 119, true, "00:01")]
    [InlineData(100, 500, false, "")]
    [InlineData(130, 0, false, "")]
    public void The_count_down_shows_what_is_left_of_the_period_and_hides_on_a_full_bar(int energy, double age, bool shown, string text)
    {
        // The tick a second after the start reads the stamp one second older.
        StartWith(energy, age - 1);

        var countDown = _w.TopBar.energyCountDownText;
        Assert.Equal(shown, countDown.Visible);
        if (shown) Assert.Equal(text, countDown.Text);
        Assert.Equal(energy.ToString(), _w.TopBar.energyText.Text);
    }

    [Fact]
    public void The_last_point_fills_the_bar_showing_zero_and_the_next_tick_hides_the_count_down()
    {
        StartWith(99, 118);
        Assert.Equal("00:01", _w.TopBar.energyCountDownText.Text);

        _w.Run(1.0);
        Assert.Equal(100, _w.Data.Energy);
        Assert.Equal("100", _w.TopBar.energyText.Text);
        Assert.True(_w.TopBar.energyCountDownText.Visible);
        Assert.Equal("00:00", _w.TopBar.energyCountDownText.Text);
        Assert.Contains("OnDataChange", _w.T.Messages.Lines);

        _w.Run(1.0);
        Assert.False(_w.TopBar.energyCountDownText.Visible);
    }

    [Fact]
    public void The_tick_runs_once_a_second_however_many_frames_pass_and_refills_whole_periods_only()
    {
        StartWith(40, 0);
        Assert.Equal("01:59", _w.TopBar.energyCountDownText.Text);

        // Many short frames within one second: the text stands still until the second is up.
        _w.Run(0.9, 0.005);
        Assert.Equal("01:59", _w.TopBar.energyCountDownText.Text);
        _w.Run(0.1, 0.005);
        Assert.Equal("01:58", _w.TopBar.energyCountDownText.Text);

        // Five minutes away (the window closed, say): two whole periods, the rest dropped.
        _w.T.W.Clock.Advance(300);
        _w.Run(1.0);
        Assert.Equal(42, _w.Data.Energy);
        Assert.Equal("42", _w.TopBar.energyText.Text);
        _w.Run(1.0);
        Assert.Equal("01:59", _w.TopBar.energyCountDownText.Text);
    }
}
