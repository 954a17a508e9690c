/*
 * Fixes the delivery rules of MessageManager, above all what happens when the subscriber list
 * changes while a message is being delivered. Every handler writes its name into the shared _calls
 * list, so a test subscribes some names, sends, and compares the whole order of calls. Delivery
 * runs from the last subscriber to the first, which is why the expected lists read backwards.
 * Special behaviour is attached to a handler through OnHandle after it has subscribed.
 */
using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Tests;

[Collection("Instances")]
public class MessageBusTests
{
    private sealed class Handler : IMessageHandle
    {
        private readonly string _name;
        private readonly List<string> _calls;

        public Handler(string name, List<string> calls)
        {
            _name = name;
            _calls = calls;
        }

        public Action<Message>? OnHandle { get; set; }

        public void Handle(Message message)
        {
            // The name is noted before OnHandle runs, so a handler that throws or sends again
            // still appears at its proper place in the order.
            _calls.Add(_name);
            OnHandle?.Invoke(message);
        }
    }

    private readonly MessageManager _bus = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// The array keeps the order of the names: its last element is the first to hear a message.
    /// </summary>
    private Handler[] Subscribe(VeskMessageType type, params string[] names)
    {
        var handlers = names.Select(n => new Handler(n, _calls)).ToArray();
        foreach (var h in handlers) _bus.AddSubcriber(type, h);
        return handlers;
    }

    private void Send(VeskMessageType type) => _bus.SendMessage(new Message(type, "3_1_3", 0));

    [Fact]
    public void LastSubscriberHearsFirstAndDuplicatesAreIgnored()
    {
        var h = Subscribe(VeskMessageType.OnItemMerged, "A", "B", "C");
        // Adding A again must neither call it twice nor move it to the front, where the newest
        // subscriber stands.
        _bus.AddSubcriber(VeskMessageType.OnItemMerged, h[0]);

        Send(VeskMessageType.OnItemMerged);

        Assert.Equal(new[] { "C", "B", "A" }, _calls);
    }

    [Fact]
    public void OnlyTheMessagesTypeIsDeliveredAndUnknownTypesDoNothing()
    {
        Subscribe(VeskMessageType.OnDataChange, "top bar");
        // Neither of these two types has a subscriber, and sending them must pass quietly.
        Send(VeskMessageType.OnItemSpawned);
        Send(VeskMessageType.OnGameStart);
        Assert.Empty(_calls);
    }

    [Fact]
    public void HandlerThatLeavesDuringDeliveryMissesOnlyTheNextMessage()
    {
        var h = Subscribe(VeskMessageType.OnItemSpawned, "A", "B", "C");
        // B leaves during its own call. A, which comes after it, must not be skipped in the first
        // round; the second round is C, A.
        h[1].OnHandle = _ => _bus.RemoveSubcriber(VeskMessageType.OnItemSpawned, h[1]);

        Send(VeskMessageType.OnItemSpawned);
        Send(VeskMessageType.OnItemSpawned);

        Assert.Equal(new[] { "C", "B", "A", "C", "A" }, _calls);
    }

    [Fact]
    public void HandlerRemovedByAnEarlierHandlerIsNotCalledAndNobodyIsCalledTwice()
    {
        var h = Subscribe(VeskMessageType.OnItemSpawned, "A", "B", "C");
        // C removes A, which shifts C down a place in the list; C must still be heard from once.
        h[2].OnHandle = _ => _bus.RemoveSubcriber(VeskMessageType.OnItemSpawned, h[0]);

        Send(VeskMessageType.OnItemSpawned);

        // A was subscribed when the delivery began, but removal takes effect at once, so it is not
        // called.
        Assert.Equal(new[] { "C", "B" }, _calls);
    }

    [Fact]
    public void HandlerThatClearsTheWholeListStopsTheDelivery()
    {
        var h = Subscribe(VeskMessageType.OnLoadingCompleted, "A", "B", "C");
        // C also removes itself, so the delivery has to cope with a list that is empty when the
        // first call returns.
        h[2].OnHandle = _ => { foreach (var x in h) _bus.RemoveSubcriber(VeskMessageType.OnLoadingCompleted, x); };

        Send(VeskMessageType.OnLoadingCompleted);

        Assert.Equal(new[] { "C" }, _calls);
    }

    [Fact]
    public void SubscriberAddedDuringDeliveryWaitsForTheNextMessage()
    {
        var h = Subscribe(VeskMessageType.OnDataChange, "A");
        var late = new Handler("late", _calls);
        h[0].OnHandle = _ => _bus.AddSubcriber(VeskMessageType.OnDataChange, late);

        Send(VeskMessageType.OnDataChange);
        Assert.Equal(new[] { "A" }, _calls);

        // The newcomer is now the last subscriber and hears first. A then adds it once more, which
        // is ignored as a duplicate.
        Send(VeskMessageType.OnDataChange);
        Assert.Equal(new[] { "A", "late", "A" }, _calls);
    }

    [Fact]
    public void NestedSendIsDeliveredCompletelyBeforeTheOuterGoesOn()
    {
        var outer = Subscribe(VeskMessageType.OnItemMerged, "merged-1", "merged-2");
        Subscribe(VeskMessageType.OnDataChange, "data-1", "data-2");
        // merged-2 hears first and sends from inside its own call. Both data handlers finish
        // before merged-1 gets its turn, so the inner delivery must not disturb the outer one's
        // place in its list.
        outer[1].OnHandle = _ => Send(VeskMessageType.OnDataChange);

        Send(VeskMessageType.OnItemMerged);

        Assert.Equal(new[] { "merged-2", "data-2", "data-1", "merged-1" }, _calls);
    }

    [Fact]
    public void FailingHandlerIsLoggedAndTheOthersStillHear()
    {
        var h = Subscribe(VeskMessageType.OnBannerStateChange, "A", "B");
        // B is called first, so its exception would keep the message from A if the bus did not
        // catch it.
        h[1].OnHandle = _ => throw new InvalidOperationException("broken panel");
        var errors = new List<string>();
        // Only errors that name this message type are collected, so other log lines do not count.
        // The listener is static and must be cleared even when an assertion fails.
        Log.Listener = (isError, text) => { if (isError && text.Contains("OnBannerStateChange")) errors.Add(text); };
        try
        {
            Send(VeskMessageType.OnBannerStateChange);
        }
        finally { Log.Listener = null; }

        Assert.Equal(new[] { "B", "A" }, _calls);
        Assert.Single(errors);
    }

    [Fact]
    public void PayloadReachesTheHandlerUnchanged()
    {
        var h = Subscribe(VeskMessageType.OnChangeFurnitureSkin, "furniture");
        object?[]? seen = null;
        h[0].OnHandle = m => seen = m.data;

        _bus.SendMessage(new Message(VeskMessageType.OnChangeFurnitureSkin, 112, -1, true, false));

        Assert.Equal(new object[] { 112, -1, true, false }, seen);
    }

    [Fact]
    public void ExportFillsTheParallelDebugLists()
    {
        Subscribe(VeskMessageType.OnItemMerged, "A", "B");
        var spawned = Subscribe(VeskMessageType.OnItemSpawned, "C");

        _bus.ExportTable();

        // The two lists belong together by index: the subscribers of _keys[i] are in _values[i].
        // They must therefore have the same length.
        var merged = _bus._values[_bus._keys.IndexOf(VeskMessageType.OnItemMerged)];
        Assert.Equal(2, merged.Count);
        Assert.Same(spawned[0], _bus._values[_bus._keys.IndexOf(VeskMessageType.OnItemSpawned)].Single());
        Assert.Equal(_bus._keys.Count, _bus._values.Count);
    }
}
