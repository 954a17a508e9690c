using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// The task button's badge: how many current tasks can be claimed, hidden at none. While its screen is shown
/// it recounts whenever that may have changed: a claim, a merge, a new item on the board.
/// </summary>
public sealed class TaskBadge : IMessageHandle
{
    private static readonly VeskMessageType[] Listened = { VeskMessageType.OnTaskCountChanged, VeskMessageType.OnItemMerged, VeskMessageType.OnItemSpawned };

    public readonly Node badge;
    public readonly Label count;

    public TaskBadge(Node badge, Label count)
    {
        this.badge = badge;
        this.count = count;
    }

    /// <summary>How many current tasks can be claimed, as the badge last counted.</summary>
    public int Count { get; private set; }

    /// <summary>The screen is shown: the badge counts now and keeps counting.</summary>
    public void Listen()
    {
        foreach (var type in Listened) MessageManager.Instance.AddSubcriber(type, this);
        Recount();
    }

    public void StopListening()
    {
        foreach (var type in Listened) MessageManager.Instance.RemoveSubcriber(type, this);
    }

    public void Recount()
    {
        Count = DataController.Instance?.CheckTaskNotification() ?? 0;
        badge.Visible = Count > 0;
        count.Text = Count.ToString();
    }

    public void Handle(Message message) => Recount();
}
