/*
 * Checks CvEventManager's delivery by event type: the order of listeners, double subscription, and
 * unsubscribing during a callback. SwipeListener writes its name and the direction into the shared
 * _calls list, so one comparison shows who was called, how often and in what order.
 */
using System.Numerics;
using Quillbay.Core;

namespace Quillbay.Tests;

[Collection("Instances")]
public class TypedEventChannelTests : IDisposable
{
    private sealed class SwipeListener : ICvEventListener<CvSwipeEvent>
    {
        private readonly string _name;
        private readonly List<string> _calls;
        public Action? OnEvent;

        public SwipeListener(string name, List<string> calls)
        {
            _name = name;
            _calls = calls;
        }

        public void OnCvEvent(CvSwipeEvent e)
        {
            _calls.Add($"{_name}:{e.SwipeDirection}");
            OnEvent?.Invoke();
        }
    }

    private readonly List<string> _calls = new();

    /// <summary>
    /// The manager's subscriptions are static, so they are cleared before and after each test;
    /// otherwise listeners of one test would hear the events of another.
    /// </summary>
    public TypedEventChannelTests() => CvEventManager.Clear();

    public void Dispose() => CvEventManager.Clear();

    private static CvSwipeEvent Swipe(CvPossibleSwipeDirections d) => new(d, 90f, 200f, Vector2.Zero, new Vector2(0, -200));

    [Fact]
    public void ListenersHearTheirTypeInSubscriptionOrderOnce()
    {
        var a = new SwipeListener("A", _calls);
        var b = new SwipeListener("B", _calls);
        a.EventStartListening();
        b.EventStartListening();
        // A is already subscribed; this second subscription must not count, so "A:Up" is expected
        // once.
        CvEventManager.AddListener(a);

        CvEventManager.TriggerEvent(Swipe(CvPossibleSwipeDirections.Up));
        CvEventManager.TriggerEvent(new CvGameEvent("nobody listens"));

        Assert.Equal(new[] { "A:Up", "B:Up" }, _calls);
        Assert.True(CvEventManager.SubscriptionExists(typeof(CvSwipeEvent), a));
        Assert.False(CvEventManager.SubscriptionExists(typeof(CvGameEvent), a));
    }

    [Fact]
    public void ListenerMayStopListeningInsideItsCallback()
    {
        var a = new SwipeListener("A", _calls);
        var b = new SwipeListener("B", _calls);
        // A leaves while the event is still being delivered. B, next in line, must still get Left,
        // and only B gets Right.
        a.OnEvent = () => a.EventStopListening();
        a.EventStartListening();
        b.EventStartListening();

        CvEventManager.TriggerEvent(Swipe(CvPossibleSwipeDirections.Left));
        CvEventManager.TriggerEvent(Swipe(CvPossibleSwipeDirections.Right));

        Assert.Equal(new[] { "A:Left", "B:Left", "B:Right" }, _calls);
        Assert.False(CvEventManager.SubscriptionExists(typeof(CvSwipeEvent), a));
    }
}
