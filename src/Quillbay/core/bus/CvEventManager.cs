using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// The toolkit's typed event channel: events are routed by their record type instead of by a message
/// enumeration. Only the swipe zone uses it; the game's own events go through <see cref="MessageManager"/>.
/// Main thread only.
/// </summary>
public static class CvEventManager
{
    private static readonly Dictionary<Type, List<object>> Subscribers = new();

    public static void AddListener<T>(ICvEventListener<T> listener)
    {
        if (listener is null)
        {
            Log.Error($"CvEventManager: a null listener for {typeof(T).Name} was ignored");
            return;
        }
        if (SubscriptionExists(typeof(T), listener)) return;
        if (!Subscribers.TryGetValue(typeof(T), out var list))
        {
            list = new List<object>();
            Subscribers[typeof(T)] = list;
        }
        list.Add(listener);
    }

    public static void RemoveListener<T>(ICvEventListener<T> listener)
    {
        if (listener is null) return;
        if (Subscribers.TryGetValue(typeof(T), out var list)) list.Remove(listener);
    }

    /// <summary>
    /// Calls every listener of <typeparamref name="T"/> in the order they subscribed. The list is copied
    /// first, so a listener may stop listening from inside its callback.
    /// </summary>
    public static void TriggerEvent<T>(T newEvent)
    {
        if (!Subscribers.TryGetValue(typeof(T), out var list) || list.Count == 0) return;
        foreach (var listener in list.ToArray())
        {
            try
            {
                ((ICvEventListener<T>)listener).OnCvEvent(newEvent);
            }
            catch (Exception e)
            {
                Log.Error($"CvEventManager: a listener of {typeof(T).Name} failed", e);
            }
        }
    }

    public static bool SubscriptionExists(Type type, object receiver) =>
        receiver is not null && Subscribers.TryGetValue(type, out var list) && list.Contains(receiver);

    /// <summary>Empties the channel; a fresh world starts with no listeners.</summary>
    public static void Clear() => Subscribers.Clear();
}
