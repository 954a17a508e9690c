namespace Quillbay.Core;

/// <summary>Lets a listener start and stop listening to its own event type in one word.</summary>
public static class CvEventListenerExtensions
{
    public static void EventStartListening<T>(this ICvEventListener<T> caller) => CvEventManager.AddListener(caller);

    public static void EventStopListening<T>(this ICvEventListener<T> caller) => CvEventManager.RemoveListener(caller);
}
