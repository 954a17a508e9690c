/*
 * Builds its card once in the constructor and fills it in SetUp from DataController's current
 * level, experience and level row. A press runs the LevelUp routine, which asks DataController to
 * raise the level and hands it a PanelRewardPresenter, so the payout effects can start from the
 * reward entries on show. A refusal refills the panel through SetUp; a success leaves the old bar
 * and rewards in place, shows the new level and closes after CLOSE_DELAY.
 */
using System.Collections;
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Hud;

/// <summary>
/// The level panel: the level, how far the experience has got, what leaving this level pays, and Level Up
/// once the bar is full. Levelling up is the player's press, one level per press; the panel then closes.
/// At the top of the level table the button stays greyed.
/// </summary>
public sealed class PanelLevelController : BasePanel
{
    public const double CLOSE_DELAY = 1.0;
    public const string SFX_LEVEL_UP = "sfx_lv_up";

    private const float CardX = 70, CardY = 270, CardW = 580, CardH = 770;
    /// <summary>
    /// The bar is inset 60 on both sides: it runs from x 130 to 590 on a card that spans 70 to 650.
    /// </summary>
    private const float BarX = CardX + 60, BarY = CardY + 300, BarW = CardW - 120, BarH = 44;

    /// <summary>
    /// Keyed by the entry's index in the row's reward list, not by its place on screen, because the
    /// presenter asks for start positions by that index.
    /// </summary>
    private readonly Dictionary<int, RewardEntryView> _rewards = new();
    /// <summary>
    /// Set by an accepted press and cleared only when the level-up is refused. After a success it
    /// stays set, so no second level can be bought while the panel waits to close.
    /// </summary>
    private bool _levelling;

    private PanelLevelController() : base("LevelPanel")
    {
        // The layer starts 30 left of and above the card, so its children add 30 to land on card
        // coordinates.
        var card = Add(new CachedLayer("Card", CardX - 30, CardY - 30, CardW + 60, CardH + 70));
        card.Add(new Panel("Frame", 30, 30, CardW, CardH));
        card.Add(new Image("Ribbon", 30 + CardW / 2 - 170, 6, 340, 92) { Color = Palette.Sky, CornerRadius = 46, ShadowSize = 8 });
        card.Add(HudStyle.Outlined("Title", 30 + CardW / 2 - 150, 12, 300, 78, "", 46).SetKey("txt_Level"));
        card.Add(new Label("RewardsHeading", 30, 30 + 380, CardW, 40, "", 30)
        {
            Color = HudStyle.Muted, ShrinkToFit = true,
        }.SetKey("txt_level_rewards"));

        Add(new Image("Star", CardX + CardW / 2 - 90, CardY + 90, 180, 180) { Sprite = "icon_exp" });
        LevelText = Add(HudStyle.Outlined("LevelText", CardX + CardW / 2 - 70, CardY + 140, 140, 90, "", 60));
        ProgressBar = Add(new ProgressBar("ExpBar", BarX, BarY, BarW, BarH) { FillColor = Palette.Sunny });
        ExpText = Add(HudStyle.Outlined("ExpText", BarX, BarY - 2, BarW, BarH, "", 28));
        LevelUpButton = Add(HudStyle.Chunky("LevelUpButton", CardX + CardW / 2 - 150, CardY + CardH - 134, 300, 100,
            "", Palette.Leaf).Keyed("txt_level_up"));
        LevelUpButton.Clicked += OnBtnLevelUpClick;
        // Shares the exact rectangle of LevelUpButton; ShowButton keeps just one of the two
        // visible.
        LevelUpGreyButton = Add(HudStyle.Chunky("LevelUpGreyButton", CardX + CardW / 2 - 150, CardY + CardH - 134, 300, 100,
            "", Palette.Stone).Keyed("txt_level_up"));
        LevelUpGreyButton.Interactable = false;
        var close = Add(HudStyle.CloseButton("CloseButton", CardX + CardW - 58, CardY - 22));
        close.Clicked += Close;
    }

    public Label LevelText { get; }

    public Label ExpText { get; }

    public ProgressBar ProgressBar { get; }

    public Button LevelUpButton { get; }

    public Button LevelUpGreyButton { get; }

    public IEnumerable<RewardEntryView> Rewards => _rewards.Values;

    public static PanelLevelController? Spawn() => UIController.Instance is { } hub ? Spawn(hub.Root) : null;

    public static PanelLevelController Spawn(Node parent)
    {
        // A panel already on this parent is returned as it stands, without another SetUp.
        if (Shown<PanelLevelController>(parent) is { } shown) return shown;
        var panel = new PanelLevelController();
        panel.Open(parent);
        panel.SetUp();
        return panel;
    }

    /// <summary>Fills the panel from the row of the current level.</summary>
    public void SetUp()
    {
        var data = DataController.Instance;
        var row = data.GetPlayerLevelData(data.Level);
        ProgressBar.Value = data.GetLevelProgress();
        LevelText.Text = NumberText.FromInt(data.Level);
        // A null row means there is no further level to fill towards: the text becomes the
        // maximum-level caption, and BuildRewards gets null and leaves the row empty.
        if (row == null) ExpText.SetKey("txt_level_max");
        else ExpText.Text = NumberText.FromInt(data.EXP) + "/" + NumberText.FromInt(row.Exp);
        ShowButton(data.CanLevelUp());
        BuildRewards(row?.Rewards);
    }

    /// <summary>The Level Up press (the level tutorial presses it too).</summary>
    public void OnBtnLevelUpClick()
    {
        // The visibility test matters for callers other than the button itself, which could
        // otherwise start a level-up while the grey button is showing.
        if (_levelling || !LevelUpButton.Visible) return;
        _levelling = true;
        EngineLoop.Instance.Routines.Start(this, LevelUp());
    }

    private IEnumerator LevelUp()
    {
        ShowButton(false);
        // Currency effects start at the panel's centre whatever their index; item effects start at
        // their own entry.
        var presenter = new PanelRewardPresenter(_ => WorldRect.Center, ItemStart);
        if (!DataController.Instance.LevelUp(presenter))
        {
            // The flag is released before SetUp offers the button again, or the next press would
            // be ignored.
            _levelling = false;
            SetUp();
            yield break;
        }
        AudioController.Instance?.PlaySfx(SFX_LEVEL_UP);
        // The star shows the level just reached, as the top bar does, for the second the panel stays.
        LevelText.Text = NumberText.FromInt(DataController.Instance.Level);
        NodeAnimations.Play(LevelText, "Pop");
        yield return new WaitForSecondsRealtime(CLOSE_DELAY);
        Close();
    }

    private void ShowButton(bool canLevelUp)
    {
        LevelUpButton.Visible = canLevelUp;
        LevelUpGreyButton.Visible = !canLevelUp;
        if (canLevelUp) NodeAnimations.Play(LevelText, "Pulse");
        else NodeAnimations.Stop(LevelText);
    }

    private void BuildRewards(List<KeyValue>? rewards)
    {
        // Entries are destroyed before the dictionary forgets them, since SetUp can run more than
        // once on the same panel.
        foreach (var entry in _rewards.Values) entry.Destroy();
        _rewards.Clear();
        if (rewards == null) return;
        // Null entries are skipped but the others keep their indexes: a list of A, null, C gives
        // keys 0 and 2, drawn side by side and centred as two.
        var shown = Enumerable.Range(0, rewards.Count).Where(i => rewards[i] != null).ToList();
        var x = CardX + (CardW - shown.Count * RewardEntryView.WIDTH) / 2;
        foreach (var index in shown)
        {
            _rewards[index] = Add(new RewardEntryView("Reward_" + index, x, CardY + 430, rewards[index]));
            x += RewardEntryView.WIDTH;
        }
    }

    private Vector2 ItemStart(int index) => _rewards.TryGetValue(index, out var entry) ? entry.EffectStart : WorldRect.Center;
}
