using System.Collections;
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Tutorial;

/// <summary>
/// Waits until the player merges two items of <see cref="itemId"/>. The cells holding a mergeable one open in the
/// dim, a free one first and a cobwebbed one second; the hand shows the drag from the first to the second, and
/// the proxy on the first carries the player's drag. A merge into another kind is ignored. With fewer than two
/// such cells there is nothing to show, and the state moves on at once.
/// </summary>
public sealed class MergeEventListenerTutorial : TutorialState, IMessageHandle
{
    public const double HAND_HOLD = 0.5;
    public const double HAND_MOVE = 1.25;
    public const double HAND_CYCLE = 1.9;

    public readonly string itemId;

    /// <summary>The guide's text while the lesson waits; empty keeps the text shown before.</summary>
    public readonly string key;

    public readonly List<ItemHolder> activeHolders = new();
    public string mergeId = "";

    public MergeEventListenerTutorial(string itemId, string key = "")
    {
        this.itemId = itemId;
        this.key = key;
    }

    protected override void Enter()
    {
        mergeId = DataController.Instance.GetItemDataBase(itemId)?.MergeID ?? "";
        activeHolders.Clear();
        activeHolders.AddRange(TutorialBoard.Holding(itemId).Where(TutorialBoard.CanMerge));
        var cells = Order().Select(TutorialBoard.CellNode).ToList();
        if (cells.Count < 2 || cells.Any(c => c == null))
        {
            Next();
            return;
        }
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnItemMerged, this);
        if (!string.IsNullOrEmpty(key))
            MessageManager.Instance.SendMessage(new Message(VeskMessageType.TutorialDialog, DialogController.GUIDE, Engine.Assets.LocalizationService.Instance.Get(key, key)));
        Overlay.FocusDrag(cells!);
        EngineLoop.Instance.Routines.Start(Overlay, HandLoop(cells[0]!, cells[1]!));
    }

    // The drag starts on an item that can move; a cobwebbed one, which stays put, is where it goes.
    private List<ItemHolder> Order()
    {
        var ordered = activeHolders.ToList();
        SwapFirst(ordered, 0, h => h.ItemController!.CanMove());
        SwapFirst(ordered, 1, h => h.ItemController!.itemData.ITEM_STATUS == ITEM_STATUS.COBWEBBED);
        return ordered;
    }

    private static void SwapFirst(List<ItemHolder> list, int into, Predicate<ItemHolder> match)
    {
        if (list.Count <= into) return;
        var found = list.FindIndex(into, match);
        if (found > into) (list[into], list[found]) = (list[found], list[into]);
    }

    private IEnumerator HandLoop(Node from, Node to)
    {
        var hand = Overlay.Hand;
        while (IsShown)
        {
            Overlay.PointHand(from.WorldRect.Center);
            NodeAnimations.Play(hand, "press", () => NodeAnimations.Play(hand, "idle"));
            yield return new WaitForSecondsRealtime(HAND_HOLD);
            if (!IsShown) yield break;
            EngineLoop.Instance.Tweens.Move(hand, TutorialOverlay.HandSpot(to.WorldRect.Center), HAND_MOVE)
                .SetEase(Ease.InBack).SetUnscaledTime().SetOwner(hand);
            yield return new WaitForSecondsRealtime(HAND_CYCLE);
        }
    }

    public void Handle(Message message)
    {
        if (message.type != VeskMessageType.OnItemMerged || message.data is not { Length: > 0 } d || d[0]?.ToString() != mergeId) return;
        Next();
    }

    protected override void Leave() => MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnItemMerged, this);
}
