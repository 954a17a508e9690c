using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

// Icons that fly. They all run on real time: a tutorial that pauses the game must not leave coins hanging
// in mid-air.
public sealed partial class UIController
{
    public const float ICON_SIZE = 72;

    /// <summary>Canvas pixels per unit of the reward pop's drift.</summary>
    private const float DRIFT_UNIT = 60;

    public const double ITEM_FLIGHT_SECONDS = 1.0;

    /// <summary>A sprite placed with its centre on a canvas point, in the effects layer.</summary>
    public Image SpawnIcon(string sprite, Vector2 canvasCentre, float size = ICON_SIZE)
    {
        var local = ToEffects(canvasCentre);
        return Effects.Add(new Image("Fly_" + sprite, local.X - size / 2, local.Y - size / 2, size, size) { Sprite = sprite });
    }

    /// <summary>A canvas point in the effects layer's own coordinates.</summary>
    public Vector2 ToEffects(Vector2 canvas)
    {
        var t = Effects.WorldTransform;
        return (canvas - t.Origin) / t.Scale;
    }

    /// <summary>Gold from a used item: paid now, shown as a coin popping out where it was earned.</summary>
    public void SpawnRewardCoin(int value, Vector2 spawnPosition, bool ajustSpawnPos)
    {
        var data = DataController.Instance;
        data.AddGold(value);
        TrackingHook.Instance.LogEarn("coin", value, "coin_earn_item_use");
        PopReward("icon_coin", spawnPosition, ajustSpawnPos);
    }

    public void SpawnRewardGem(int value, Vector2 spawnPosition, bool ajustSpawnPos)
    {
        var data = DataController.Instance;
        data.AddGem(value);
        TrackingHook.Instance.LogEarn("gem", value, "gem_earn_item_use");
        PopReward("icon_gem", spawnPosition, ajustSpawnPos);
    }

    /// <summary>An item reward waits in the reward queue; its icon flies to the queue slot or the play button.</summary>
    public void SpawnItemReward(string rewardID, Vector2 spawnPosition, bool ajustSpawnPos)
    {
        var item = new IngameItemData { ID = rewardID, ITEM_STATUS = ITEM_STATUS.NONE };
        if (!DataController.Instance.AddItemInQueue(item, false)) return;
        FlyItemToQueue(rewardID, spawnPosition, () => DataController.Instance.Board?.InitInQueueItem());
    }

    /// <summary>
    /// An item icon from <paramref name="from"/> to where items go (the queue slot or the play button) in one
    /// second, falling in with a little wind-up and shrinking to half its size on the way.
    /// </summary>
    public Image FlyItemToQueue(string itemId, Vector2 from, Action? onArrived = null)
    {
        var icon = SpawnIcon("icon_" + itemId, from, ICON_SIZE * 1.2f);
        var target = ToEffects(GetFlyAnimationTarget(ItemTypeOf(itemId))) - icon.Size / 2;
        var tweens = EngineLoop.Instance.Tweens;
        tweens.Move(icon, target, ITEM_FLIGHT_SECONDS).SetEase(Ease.InBack).SetUnscaledTime();
        tweens.Scale(icon, 0.5f, ITEM_FLIGHT_SECONDS).SetEase(Ease.OutQuint).SetUnscaledTime().OnComplete(() =>
        {
            icon.Destroy();
            onArrived?.Invoke();
        });
        return icon;
    }

    /// <summary>The reward pop: the icon grows to 1.2 and settles, drifting a little up and left, then goes.</summary>
    private void PopReward(string sprite, Vector2 at, bool drift)
    {
        var icon = SpawnIcon(sprite, at);
        icon.Scale = Vector2.Zero;
        var tweens = EngineLoop.Instance.Tweens;
        tweens.Scale(icon, 1.2f, 0.3).SetEase(Ease.OutQuad).SetUnscaledTime();
        tweens.Scale(icon, 1f, 0.2).SetDelay(0.3).SetEase(Ease.OutQuad).SetUnscaledTime();
        var random = DataController.Instance.Random;
        var offset = drift
            ? new Vector2(-(float)random.NextDouble() * 1.5f, -(float)random.NextDouble() * 1.5f) * DRIFT_UNIT
            : Vector2.Zero;
        tweens.Move(icon, icon.Position + offset, 0.75).SetEase(Ease.InOutQuad).SetUnscaledTime().OnComplete(() =>
        {
            icon.Destroy();
            // The counters learn of the new amount here; nothing else tells them.
            TopBarController.Instance?.UpdateStatus();
        });
    }

    private static int ItemTypeOf(string itemId) =>
        IngameItemData.TryParseID(itemId, out var chain, out _, out _) ? chain : 0;
}
