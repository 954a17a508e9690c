using System.Buffers;
using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// The one message bus of the run. Screens that don't know each other talk through it: delivery is
/// synchronous, in the sender's call, last subscriber first. Handlers subscribe when their screen starts
/// or shows and unsubscribe when it stops or hides, so nothing of an unloaded scene stays in the table.
/// Main thread only.
/// </summary>
public sealed partial class MessageManager
{
    /// <summary>
    /// The bus of the run. The start scene's composition root sets it once; a test sets a fresh one.
    /// There is always a bus, so senders never need to check.
    /// </summary>
    public static MessageManager Instance { get; set; } = new();

    private readonly Dictionary<VeskMessageType, List<IMessageHandle>> _table = new();

    /// <summary>Debug copy of the table's types, refilled by <see cref="ExportTable"/>; nothing reads it back.</summary>
    public readonly List<VeskMessageType> _keys = new();

    /// <summary>Debug copy of the table's subscriber lists, parallel to <see cref="_keys"/>.</summary>
    public readonly List<List<IMessageHandle>> _values = new();

    public void AddSubcriber(VeskMessageType type, IMessageHandle handle)
    {
        if (handle is null)
        {
            Log.Error($"MessageManager: a null subscriber for {type} was ignored");
            return;
        }
        if (!_table.TryGetValue(type, out var list))
        {
            list = new List<IMessageHandle>();
            _table[type] = list;
        }
        if (!list.Contains(handle)) list.Add(handle);
    }

    public void RemoveSubcriber(VeskMessageType type, IMessageHandle handle)
    {
        if (handle is null) return;
        if (_table.TryGetValue(type, out var list)) list.Remove(handle);
    }

    /// <summary>Whether <paramref name="handle"/> currently listens to <paramref name="type"/>.</summary>
    public bool IsSubscribed(VeskMessageType type, IMessageHandle handle) =>
        _table.TryGetValue(type, out var list) && list.Contains(handle);

    /// <summary>
    /// Calls every subscriber of the message's type, from the last to subscribe down to the first.
    /// Before each call the live list is consulted again: a handler removed by an earlier handler of the
    /// same delivery is not called, one added during the delivery waits for the next message, and a
    /// handler that removes itself (or others) never causes someone to be called twice or skipped.
    /// A handler may send another message; that one is delivered completely before this one goes on.
    /// </summary>
    public void SendMessage(Message message)
    {
        if (message is null)
        {
            Log.Error("MessageManager: a null message was not sent");
            return;
        }
        if (!_table.TryGetValue(message.type, out var list) || list.Count == 0) return;

        // The order of the delivery is the order of the list as it stood when the message was sent;
        // the live list only decides who is still listening when their turn comes.
        var count = list.Count;
        var order = ArrayPool<IMessageHandle>.Shared.Rent(count);
        list.CopyTo(order);
        try
        {
            for (var i = count - 1; i >= 0; i--)
            {
                var handle = order[i];
                if (list.Contains(handle)) Deliver(handle, message);
            }
        }
        finally
        {
            Array.Clear(order, 0, count);
            ArrayPool<IMessageHandle>.Shared.Return(order);
        }
    }

    /// <summary>Refills <see cref="_keys"/> and <see cref="_values"/> from the table, for the debug view.</summary>
    public void ExportTable()
    {
        _keys.Clear();
        _values.Clear();
        foreach (var (type, list) in _table)
        {
            _keys.Add(type);
            _values.Add(new List<IMessageHandle>(list));
        }
    }

    // One broken screen must not stop the others from hearing the news, nor blow up in the sender.
    private static void Deliver(IMessageHandle handle, Message message)
    {
        try
        {
            handle.Handle(message);
        }
        catch (Exception e)
        {
            Log.Error($"MessageManager: a handler of {message.type} failed", e);
        }
    }
}
