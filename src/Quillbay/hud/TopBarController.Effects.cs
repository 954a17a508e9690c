using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Hud;

// The earn effects: up to five icons fly on curves from where something was earned to its counter, each a
// tenth of a second behind the one before, and the counter counts up once they land.
public sealed partial class TopBarController
{
    public const int MAX_EFFECT_ICONS = 5;
    public const double ICON_FLIGHT_SECONDS = 1.0;
    public const double ICON_FLIGHT_STEP = 0.1;
    public const double COUNT_DELAY = 1.0;
    public const double COUNT_SECONDS = 1.0;
    public const double BAR_SECONDS = 0.3;

    public void SpawnEarnGoldEffect(Vector2 spawnPos, int amount) => SpawnEarn(_gold, "icon_coin", spawnPos, amount);

    public void SpawnEarnRubyEffect(Vector2 spawnPos, int amount) => SpawnEarn(_gem, "icon_gem", spawnPos, amount);

    public void SpawnEarnEnergyEffect(Vector2 spawnPos, int amount) => SpawnEarn(_energy, "icon_energy", spawnPos, amount);

    /// <summary>Experience flies to the level badge; the bar then fills and the level-up badge follows.</summary>
    public void SpawnEarnExpEffect(Vector2 spawnPos, int amount)
    {
        var icons = FlyIcons("icon_exp", spawnPos, UIController.Centre(levelText), amount);
        for (var i = 0; i < icons; i++) AudioController.Instance?.PlaySfx(sfxLvUpAvailable);
        _expPending++;
        EngineLoop.Instance.Tweens.DelayedCall(COUNT_DELAY, FillBar).SetUnscaledTime().SetOwner(expProgress);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnExperienceEarned));
    }

    /// <summary>The earn effect of a currency item chain (20 gold, 22 energy, 35 gems, 36 experience).</summary>
    public void SpawnEarnEffect(int chainId, Vector2 spawnPos, int amount)
    {
        switch (chainId)
        {
            case ResourceHelper.GOLD_CHAIN: SpawnEarnGoldEffect(spawnPos, amount); break;
            case ResourceHelper.ENERGY_CHAIN: SpawnEarnEnergyEffect(spawnPos, amount); break;
            case ResourceHelper.GEM_CHAIN: SpawnEarnRubyEffect(spawnPos, amount); break;
            case ResourceHelper.EXP_CHAIN: SpawnEarnExpEffect(spawnPos, amount); break;
            default: Log.Error($"no earn effect for item chain {chainId}"); break;
        }
    }

    private void SpawnEarn(CounterText counter, string sprite, Vector2 spawnPos, int amount)
    {
        FlyIcons(sprite, spawnPos, UIController.Centre(counter.Label), amount);
        counter.CountLater(COUNT_DELAY, COUNT_SECONDS);
    }

    /// <summary>Sends min(amount, 5) icons; answers how many.</summary>
    private int FlyIcons(string sprite, Vector2 from, Vector2 to, int amount)
    {
        var count = Math.Clamp(amount, 0, MAX_EFFECT_ICONS);
        for (var i = 0; i < count; i++) FlyIcon(sprite, from, to, i);
        return count;
    }

    private void FlyIcon(string sprite, Vector2 from, Vector2 to, int index)
    {
        var hub = Hub;
        var icon = hub.SpawnIcon(sprite, from);
        var half = icon.Size / 2;
        var start = hub.ToEffects(from);
        var end = hub.ToEffects(to);
        var control = CurveControl(start, end, index);
        EngineLoop.Instance.Tweens.MoveBezier(icon, control - half, end - half, ICON_FLIGHT_SECONDS + ICON_FLIGHT_STEP * index)
            .SetEase(Ease.InOutQuint).SetUnscaledTime().OnComplete(icon.Destroy);
    }

    // The icons fan out: each curve bows a little further to one side, alternating, so five coins read as a
    // shower rather than one line.
    private static Vector2 CurveControl(Vector2 start, Vector2 end, int index)
    {
        var mid = (start + end) / 2;
        var along = end - start;
        var length = along.Length();
        if (length < 1) return mid;
        var side = new Vector2(-along.Y, along.X) / length;
        var bow = (index % 2 == 0 ? 1 : -1) * (0.15f + 0.08f * index) * length;
        return mid + side * bow;
    }

    private void FillBar()
    {
        var target = DataController.Instance.GetLevelProgress();
        EngineLoop.Instance.Tweens.To(() => expProgress.Value, v => expProgress.Value = v, target, BAR_SECONDS)
            .SetEase(Ease.OutQuad).SetUnscaledTime().SetOwner(expProgress).OnComplete(BarFilled);
    }

    private void BarFilled()
    {
        _expPending = Math.Max(0, _expPending - 1);
        var data = DataController.Instance;
        if (_expPending == 0) expProgress.Value = data.GetLevelProgress();
        ShowLevelUpAvailable(data.CanLevelUp());
    }
}
