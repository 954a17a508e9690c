/*
 * Builds the detail panel's contents from a task's present state. Init calls Build when the panel
 * opens and again when a claim is refused, so each run first discards the earlier nodes. Build
 * works out the card's height, then moves y down through needs, rewards and buttons, handing each
 * helper its top edge. The reward views it leaves in _rewards are where RewardStart later finds
 * the starting points of the claim's effects.
 */
using Quillbay.Core;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

// The card grows with what the task lists: a row of needed items (or the level line), up to four rewards
// a row, and the buttons. Frame, ribbon and headings never change while the panel is open: cached.
public sealed partial class TaskDetailPanel
{
    private const float CardX = 60, CardW = 600;
    /// <summary>
    /// A float so that the row count divides without truncating: 5 rewards give 1.25, rounded up to
    /// 2 rows. Index arithmetic casts it back to int.
    /// </summary>
    private const float RewardsPerRow = 4;

    /// <summary>
    /// Each Build replaces the buttons, so a reference kept across Init points to a destroyed one.
    /// </summary>
    public Button ClaimButton { get; private set; } = null!;

    public Button PlayButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    private void Build(GameTask task)
    {
        // Walks a copy, since destroying children may change the list itself. _rewards is emptied
        // too, or it would keep destroyed views.
        foreach (var child in Children.ToList()) child.Destroy();
        _rewards.Clear();
        var data = DataController.Instance;
        var complete = data.IsCompleteTask(task.TaskID);
        var cheat = SettingPanelController.isCheat;
        var isLevel = DataController.IsLevelTask(task);
        var rewards = task.Rewards ?? new List<KeyValue>();
        var rewardCount = rewards.Count(r => r != null);
        var rows = (int)Math.Ceiling(rewardCount / RewardsPerRow);

        var needsH = isLevel ? 96f : 140f;
        var rewardsH = rewardCount > 0 ? 56 + rows * (RewardEntryView.HEIGHT + 10) : 0;
        // Five rewards on an item task take 56 + 2 * 160 = 376, so the card is 118 + 52 + 140 +
        // 376 + 130 = 816 high. The last 130 hold the buttons: 10 above, 96 of button, 24 below.
        var cardH = 118 + 52 + needsH + rewardsH + 130;
        var cardY = (HudStyle.CanvasHeight - cardH) / 2 + 40;

        // The layer reaches 30 beyond the card at the left and top, giving the ribbon room. Its
        // children therefore use y - cardY + 30, while items, rewards and buttons sit on the panel
        // in panel coordinates.
        var card = Add(new CachedLayer("Card", CardX - 30, cardY - 30, CardW + 60, cardH + 70));
        card.Add(new Panel("Frame", 30, 30, CardW, cardH));
        card.Add(new Image("Ribbon", 30 + CardW / 2 - 210, 6, 420, 96) { Color = Palette.Sunny, CornerRadius = 48, ShadowSize = 8 });
        var title = HudStyle.Outlined("Title", 30 + CardW / 2 - 190, 14, 380, 78, "", 44);
        // A task without a title of its own is called "Task", in the player's language.
        card.Add(LocalizationService.Instance.Has(task.TaskID + "_title") ? title.SetKey(task.TaskID + "_title") : title.SetKey("txt_Task", "Task"));
        var y = cardY + 118f;
        card.Add(Heading("NeedsHeading", y - cardY + 30, "").SetKey("txt_task_needs"));
        y += 52;
        if (isLevel) BuildLevelLine(task, y);
        else BuildConditions(task, y);
        y += needsH;
        if (rewardCount > 0)
        {
            card.Add(Heading("RewardsHeading", y - cardY + 30, "").SetKey("txt_task_rewards"));
            BuildRewards(rewards, y + 56);
            y += rewardsH;
        }
        BuildButtons(y + 10, complete, cheat);
        CloseButton = Add(HudStyle.CloseButton("CloseButton", CardX + CardW - 58, cardY - 22));
        CloseButton.Clicked += OnClickClose;
        // With the task complete, the panel is left by claiming, by Esc or by Play where that is
        // shown.
        CloseButton.Visible = !complete;
    }

    private static Label Heading(string name, float y, string text) =>
        new(name, 30, y, CardW, 40, text, 30) { Color = HudStyle.Muted, ShrinkToFit = true };

    private void BuildConditions(GameTask task, float y)
    {
        var conditions = (task.CompleteCondition ?? new List<KeyValue>()).Where(c => c != null).ToList();
        const float step = TaskConditionView.SIZE + 20;
        // Centres the row, leaving out the gap after the last item: three items span 3 * 116 - 20
        // = 328 and start at 196.
        var x = CardX + (CardW - (conditions.Count * step - 20)) / 2;
        for (var i = 0; i < conditions.Count; i++)
            Add(new TaskConditionView("Condition_" + i, x + i * step, y, conditions[i]));
    }

    private void BuildLevelLine(GameTask task, float y)
    {
        var level = DataController.GetRequiredLevel(task);
        var line = Add(new Node("LevelLine", CardX + 60, y, CardW - 120, 84));
        line.Add(new Image("Back", 0, 0, CardW - 120, 84) { Color = HudStyle.Slot, CornerRadius = 42 });
        line.Add(new Image("Icon", 14, 4, 76, 76) { Sprite = "icon_exp" });
        line.Add(HudStyle.Outlined("Number", 14, 20, 76, 46, NumberText.FromInt(level), 28));
        line.Add(new Label("Text", 100, 10, CardW - 240, 64, "", 32)
        {
            Color = Palette.Cocoa, ShrinkToFit = true,
        }.SetFormat("txt_task_reach_level", level));
        if (DataController.Instance.Level >= level) line.Add(new CheckMark("Done", CardW - 120 - 70, 14, 56));
    }

    private void BuildRewards(List<KeyValue> rewards, float y)
    {
        // Null rewards take up no place, but the others keep their index in the task's list, which
        // RewardStart looks up: with a null second entry, the third is drawn second and stored
        // under 2.
        var shown = new List<(int Index, KeyValue Reward)>();
        for (var i = 0; i < rewards.Count; i++)
            if (rewards[i] != null) shown.Add((i, rewards[i]));
        for (var n = 0; n < shown.Count; n++)
        {
            var row = n / (int)RewardsPerRow;
            // A short last row is centred by its own count: the fifth of five rewards stands alone
            // at x = 300, while a full row starts at 120.
            var inRow = Math.Min((int)RewardsPerRow, shown.Count - row * (int)RewardsPerRow);
            var col = n % (int)RewardsPerRow;
            var x = CardX + (CardW - inRow * RewardEntryView.WIDTH) / 2 + col * RewardEntryView.WIDTH;
            var (index, reward) = shown[n];
            _rewards[index] = Add(new RewardEntryView("Reward_" + index, x, y + row * (RewardEntryView.HEIGHT + 10), reward));
        }
    }

    private void BuildButtons(float y, bool complete, bool cheat)
    {
        ClaimButton = Add(HudStyle.Chunky("ClaimButton", 0, y, 250, 96, "", Palette.Leaf).Keyed("txt_task_claim"));
        ClaimButton.Clicked += OnClickClaim;
        PlayButton = Add(HudStyle.Chunky("PlayButton", 0, y, 250, 96, "", Palette.Sunny).Keyed("txt_Play"));
        PlayButton.Clicked += OnClickPlay;
        ClaimButton.Visible = complete || cheat;
        // Play is hidden only when Claim is certain to show, so at least one button remains.
        PlayButton.Visible = !(complete && cheat);
        var shown = new[] { ClaimButton, PlayButton }.Where(b => b.Visible).ToList();
        const float gap = 28;
        // Only visible buttons are placed: two start at 96 and 374, a single one at 235.
        var x = CardX + (CardW - (shown.Count * 250 + (shown.Count - 1) * gap)) / 2;
        foreach (var button in shown)
        {
            button.Position = button.Position with { X = x };
            x += 250 + gap;
        }
    }
}
