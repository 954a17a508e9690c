/*
 * Shows the relax corner's ladder and lets the player watch the next video. Spawn builds the
 * cells, opens the panel, fills it through Init and then repeats Init every second, so the whole
 * display is derived anew from RelaxCorner and the ad policy and the panel keeps no progress of
 * its own. A press on the watch button goes to RelaxCorner.Watch, which pays and saves before
 * OnGranted shows the reward.
 */
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Economy;

/// <summary>
/// The relax corner: today's ladder of video rewards with ticks on the paid ones, a bar up to the last paid
/// cell, the watch button (or the wait button with the pause's count-down, or "come back later" once the
/// ladder is done) and the time left until the ladder starts again at midnight.
/// </summary>
public sealed class RelaxCornerPanel : BasePanel
{
    private const float CardX = 50, CardY = 300, CardW = 620, CardH = 640;
    private const float CellW = 96, CellGap = 4, LadderY = CardY + 200;
    private const float BarX = CardX + 60, BarW = CardW - 120;

    private readonly RelaxCorner _relax;
    private readonly List<Node> _cells = new();

    private RelaxCornerPanel(RelaxCorner relax) : base("Relax")
    {
        _relax = relax;
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_relax", "Relax corner", Palette.Berry);
        close.Clicked += Close;
        DayCountDown = Add(new Label("DayCountDown", CardX, CardY + 110, CardW, 44, "", 30) { Color = HudStyle.Muted });
        Bar = Add(new ProgressBar("Bar", BarX, LadderY + 140, BarW, 26) { FillColor = Palette.Sunny });
        // Centres the row, counting one gap per cell: five cells take 500, so x is 50 + (620 −
        // 500) / 2 = 110.
        var x = CardX + (CardW - relax.CellCount * (CellW + CellGap)) / 2;
        for (var k = 0; k < relax.CellCount; k++)
        {
            var cell = Add(new Node("Cell_" + k, x + k * (CellW + CellGap), LadderY, CellW, 130));
            cell.Add(new Image("Back", 0, 0, CellW, 130) { Color = HudStyle.Entry, CornerRadius = 18 });
            // Needs at least one item in each pack. ReadLadder drops empty packs, but a ladder
            // handed to RelaxCorner directly must keep this rule itself.
            var first = relax.Ladder[k].Items[0];
            cell.Add(new Image("Icon", 13, 8, 70, 70) { Sprite = "icon_" + first.Key, PreserveAspect = true });
            cell.Add(HudStyle.Outlined("Amount", 0, 78, CellW, 26, "x" + first.Value, 22));
            cell.Add(new Label("Number", 0, 102, CellW, 26, NumberText.FromInt(k + 1), 20) { Color = HudStyle.Muted });
            cell.Add(new Image("Tick", CellW - 34, 4, 30, 30) { Color = Palette.Leaf, CornerRadius = 15 });
            _cells.Add(cell);
        }
        ClaimButton = Add(HudStyle.Chunky("ClaimButton", CardX + CardW / 2 - 150, CardY + CardH - 140, 300, 96,
            "", Palette.Sky).Keyed("txt_watch", "Watch"));
        ClaimButton.Clicked += () => _relax.Watch(OnGranted);
        // Takes the same place as the watch button, so Init must never show both; it is there only
        // to carry the count-down and cannot be pressed.
        WaitButton = Add(HudStyle.Chunky("WaitButton", CardX + CardW / 2 - 150, CardY + CardH - 140, 300, 96, "", Palette.Stone));
        WaitButton.Interactable = false;
        ComeBackLater = Add(new Label("ComeBackLater", CardX, CardY + CardH - 130, CardW, 80,
            "", 34) { Color = Palette.Cocoa }.SetKey("txt_come_back_later", "Come back tomorrow!"));
    }

    public Button ClaimButton { get; }
    public Button WaitButton { get; }
    public Label ComeBackLater { get; }
    public Label DayCountDown { get; }
    public ProgressBar Bar { get; }

    public static RelaxCornerPanel? Spawn() => UIController.Instance is { } hub ? Spawn(hub.Root) : null;

    public static RelaxCornerPanel Spawn(Node parent, RelaxCorner? relax = null)
    {
        var panel = new RelaxCornerPanel(relax ?? new RelaxCorner());
        panel.Open(parent);
        // The constructor leaves the texts empty and the overlapping buttons undecided, so the
        // state is set here before the repeating refresh starts.
        panel.Init();
        EngineLoop.Instance.Routines.Start(panel, EconomyCard.EverySecond(panel.Init));
        return panel;
    }

    /// <summary>Ticks, bar, buttons and count-downs as today's views have them.</summary>
    public void Init()
    {
        for (var k = 0; k < _cells.Count; k++)
        {
            // After two videos cells 0 and 1 are ticked. When the day's view count starts again,
            // the next refresh clears the ticks.
            var paid = _relax.IsPaid(k);
            _cells[k].FindChild("Tick")!.Visible = paid;
            ((Image)_cells[k].FindChild("Back")!).Color = paid ? HudStyle.Slot : HudStyle.Entry;
        }
        // With five cells and three videos watched this is (3 − 1) / 4 = 0.5, which ends the fill
        // at the middle cell.
        Bar.Value = _relax.BarFraction();
        DayCountDown.Text = LocalDay.Clock(LocalDay.SecondsToMidnight());
        var more = _relax.HasMore;
        var able = _relax.CanWatch;
        if (more && able) AdsVideoOffers.Instance.LogOffered(RelaxCorner.ADS_NAME);
        ClaimButton.Visible = more && able;
        // Entries are left but no video can be watched now; once the ladder is done, both buttons
        // give way to the closing label.
        WaitButton.Visible = more && !able;
        WaitButton.Text = LocalDay.Clock(AdsVideoOffers.Instance.CooldownSeconds(RelaxCorner.ADS_NAME));
        ComeBackLater.Visible = !more;
    }

    /// <summary>
    /// Runs after the entry has been credited and saved, so a missing parent skips only the
    /// display, not the payment.
    /// </summary>
    private void OnGranted(List<KeyValue> paid)
    {
        Init();
        if (Parent != null) RewardsPanel.Open(Parent, paid);
    }

}
