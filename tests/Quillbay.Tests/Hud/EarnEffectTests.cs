/*
 * Checks the timing of the top bar's earn effects. The data is raised first, as a payer does, and
 * the effect is spawned after it; the counter must hold its old value until icons land, then count
 * up to the data's value. Time is stepped to points between landings, so no assertion falls on the
 * instant of a change.
 */
using System.Numerics;
using Quillbay.Core;
using Quillbay.Tests.Tutorial;
using Quillbay.Tutorial;

namespace Quillbay.Tests.Hud;

/// <summary>Earnings fly to their counter in up to five icons, and the counter then counts up to the true amount.</summary>
[Collection("World")]
public sealed class EarnEffectTests : IDisposable
{
    private static readonly Vector2 From = new(360, 800);
    private readonly HudWorld _w = new();

    public EarnEffectTests() => _w.Start();

    public void Dispose() => _w.Dispose();

    private static void DataChanged() => MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));

    private int ShownGold => int.Parse(_w.TopBar.goldText.Text);

    /// <summary>
    /// Covers more earnings than icons, fewer than five, and none at all, where nothing flies.
    /// </summary>
    [Theory]
    [InlineData(12, 5)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void Gold_icons_land_a_tenth_apart_from_one_second_and_the_text_counts_from_one_to_two_seconds(int amount, int icons)
    {
        var before = _w.Data.Gold;
        _w.Data.Gold += amount;
        _w.TopBar.SpawnEarnGoldEffect(From, amount);
        // The payer tells the screens at once; the counter still waits for its icons.
        DataChanged();
        Assert.Equal(icons, _w.Flying("icon_coin"));

        _w.Run(0.95);
        Assert.Equal(icons, _w.Flying("icon_coin"));
        Assert.Equal(before, ShownGold);
        // Checks fall at 1.05, 1.15 and so on up to 1.45 seconds, each just after a landing. With
        // three icons the counts are 2, 1, 0, 0, 0.
        for (var landed = 1; landed <= 5; landed++)
        {
            _w.Run(0.1);
            Assert.Equal(Math.Max(0, icons - landed), _w.Flying("icon_coin"));
        }
        // At 1.45 seconds the count is under way, so the text lies strictly between both ends.
        // That needs an amount of at least 2.
        if (amount > 1) Assert.InRange(ShownGold, before + 1, before + amount - 1);

        _w.Run(0.6);
        Assert.Equal(before + amount, ShownGold);
    }

    [Fact]
    public void Overlapping_effects_and_a_spend_meanwhile_end_on_the_true_amount()
    {
        _w.Data.Energy = 50;
        DataChanged();
        _w.Data.Energy += 15;
        _w.TopBar.SpawnEarnEnergyEffect(From, 15);
        _w.Run(0.5);
        _w.Data.Energy += 6;
        _w.TopBar.SpawnEarnEnergyEffect(From, 6);
        _w.Data.Energy -= 1;
        DataChanged();
        // The data already holds 50 + 15 + 6 - 1 = 70, but the text waits for the first icons.
        Assert.Equal("50", _w.TopBar.energyText.Text);

        // Now 1.7 seconds into the first effect and 1.2 into the second, so both are counting at
        // once.
        _w.Run(1.2);
        Assert.InRange(int.Parse(_w.TopBar.energyText.Text), 51, 70);

        _w.Run(1.5);
        Assert.Equal("70", _w.TopBar.energyText.Text);
        Assert.Equal(0, _w.Flying("icon_energy"));
    }

    [Fact]
    public void Experience_fills_the_bar_after_a_second_then_offers_the_level_up_and_its_tutorial_once()
    {
        var overlay = new RecordingOverlay();
        TutorialSteps.Overlay = overlay;
        var shown = overlay.Shown;
        // Three points above the threshold make the ratio exceed 1, yet the bar must stop at
        // exactly 1.
        var threshold = _w.Data.GetPlayerLevelData(1)!.Exp;
        _w.Data.EXP = threshold + 3;
        _w.TopBar.SpawnEarnExpEffect(From, threshold + 3);
        DataChanged();

        Assert.Equal(5, _w.Flying("icon_exp"));
        Assert.Equal(0f, _w.TopBar.expProgress.Value);
        Assert.False(_w.TopBar.effCanLevelUp.Visible);
        // The tutorial is requested when the effect starts, while the bar is still empty.
        Assert.Equal(new[] { "11000000" }, shown);

        _w.Run(1.5);
        Assert.Equal(1f, _w.TopBar.expProgress.Value);
        Assert.True(_w.TopBar.effCanLevelUp.Visible);
        Assert.True(_w.Data.IsDoneTutorial("11000000"));

        // Experience is still over the threshold, so this would request the tutorial again if it
        // were not marked done.
        _w.TopBar.SpawnEarnExpEffect(From, 1);
        Assert.Single(shown);
    }
}
