using System.Collections;
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;

namespace Quillbay.Tutorial;

/// <summary>
/// Waits until the producer <see cref="itemId"/> has made an item <see cref="spawnId"/>. The frame and the proxy
/// stand on the last cell holding the producer; a tap on the proxy selects it and makes it produce. When the
/// producer cannot make anything now (no energy, no stock, no room) the lesson does not hold the player: it
/// moves on. With no such producer on the board the state moves on at once.
/// </summary>
public sealed class MergeSpawnEventListener : TutorialState, IMessageHandle
{
    public readonly string itemId;
    public readonly string spawnId;

    /// <summary>The guide's text while the lesson waits; empty keeps the text shown before.</summary>
    public readonly string key;

    public readonly List<ItemHolder> activeHolders = new();
    public ItemHolder? activeHolder;

    public MergeSpawnEventListener(string itemId, string spawnId, string key = "")
    {
        this.itemId = itemId;
        this.spawnId = spawnId;
        this.key = key;
    }

    protected override void Enter()
    {
        activeHolders.Clear();
        activeHolders.AddRange(TutorialBoard.Holding(itemId));
        if (activeHolders.Count == 0)
        {
            Next();
            return;
        }
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnItemSpawned, this);
        if (!string.IsNullOrEmpty(key))
            MessageManager.Instance.SendMessage(new Message(VeskMessageType.TutorialDialog, DialogController.GUIDE, LocalizationService.Instance.Get(key, key)));
        EngineLoop.Instance.Routines.Start(Overlay, FocusNextFrame());
    }

    // A frame later, once the board has settled its items.
    private IEnumerator FocusNextFrame()
    {
        yield return null;
        if (!IsShown) yield break;
        activeHolder = activeHolders.LastOrDefault(h => h.ItemController is { IsRemoved: false });
        var cell = activeHolder == null ? null : TutorialBoard.CellNode(activeHolder);
        if (cell == null)
        {
            Next();
            yield break;
        }
        var focus = new TutorialFocus("producer " + itemId, () => cell, (_, _) => OnClickItem());
        Overlay.FocusTap(focus);
    }

    /// <summary>The proxy's tap: select the producer, which makes it produce.</summary>
    public void OnClickItem()
    {
        if (!IsShown || activeHolder?.ItemController is not { IsRemoved: false } producer) return;
        var board = TutorialBoard.Board;
        if (board?.CurrentSelectedItem != producer) producer.OnSelectItem();
        var before = board?.ItemControllers.Count ?? 0;
        producer.OnSelectItem();
        if (IsShown && (board?.ItemControllers.Count ?? 0) == before) Next();
    }

    public void Handle(Message message)
    {
        if (message.type != VeskMessageType.OnItemSpawned || message.data is not { Length: > 0 } d || d[0]?.ToString() != spawnId) return;
        Next();
    }

    protected override void Leave() => MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnItemSpawned, this);
}
