/*
 * Exercises the delayed queue of MessageManager: a scheduled message goes out from Tick, once the
 * summed time steps reach its due time. Each test schedules on its own bus, advances that bus by
 * hand and reads what the Recorder was handed. The last test also puts the bus in the static
 * MessageManager.Instance, where DelaySendMessage finds it.
 */
using Quillbay.Core;

namespace Quillbay.Tests;

[Collection("Instances")]
public class DelayedMessageTests
{
    /// <summary>
    /// Keeps the types in order of arrival. OnHandle runs after the type is recorded, so a test can
    /// schedule more messages from inside a delivery.
    /// </summary>
    private sealed class Recorder : IMessageHandle
    {
        public readonly List<VeskMessageType> Types = new();
        public Action? OnHandle;

        public void Handle(Message message)
        {
            Types.Add(message.type);
            OnHandle?.Invoke();
        }
    }

    private readonly MessageManager _bus = new();
    private readonly Recorder _recorder = new();

    public DelayedMessageTests()
    {
        _bus.AddSubcriber(VeskMessageType.OnGainExp, _recorder);
        _bus.AddSubcriber(VeskMessageType.OnTutorial10000000, _recorder);
    }

    [Fact]
    public void MessageWaitsItsGameTimeAndPausedFramesDoNotCount()
    {
        _bus.SendMessageWithDelay(new Message(VeskMessageType.OnGainExp), 1.5f);

        _bus.Tick(1.0);
        // Zero steps leave the clock at 1.0, short of the due time 1.5. The later step of 0.5
        // reaches it exactly, which counts as due.
        _bus.Tick(0.0); // paused
        _bus.Tick(0.0);
        Assert.Empty(_recorder.Types);

        _bus.Tick(0.5);
        Assert.Equal(new[] { VeskMessageType.OnGainExp }, _recorder.Types);
        // A sent message has left the queue, so a long further step must not repeat it.
        _bus.Tick(10);
        Assert.Single(_recorder.Types);
    }

    [Fact]
    public void MessagesGoOutInOrderOfDueTimeThenOfScheduling()
    {
        _bus.SendMessageWithDelay(new Message(VeskMessageType.OnTutorial10000000), 2f);
        _bus.SendMessageWithDelay(new Message(VeskMessageType.OnGainExp), 1f);
        _bus.SendMessageWithDelay(new Message(VeskMessageType.OnTutorial10000000), 1f);

        // One large step makes all three due together, so the order comes from the queue: the two
        // at 1 s as scheduled, then the one at 2 s.
        _bus.Tick(5);

        Assert.Equal(new[] { VeskMessageType.OnGainExp, VeskMessageType.OnTutorial10000000, VeskMessageType.OnTutorial10000000 }, _recorder.Types);
    }

    [Fact]
    public void ZeroDelayAndMessagesScheduledByHandlersWaitForALaterFrame()
    {
        _bus.SendMessageWithDelay(new Message(VeskMessageType.OnGainExp), 0f);
        Assert.Empty(_recorder.Types);

        // The handler clears itself first so that it schedules only once. Its new message is due
        // at once, yet must wait for the next Tick; otherwise a handler that keeps scheduling
        // could hold one frame forever.
        _recorder.OnHandle = () =>
        {
            _recorder.OnHandle = null;
            _bus.SendMessageWithDelay(new Message(VeskMessageType.OnTutorial10000000), 0f);
        };
        _bus.Tick(0);
        Assert.Equal(new[] { VeskMessageType.OnGainExp }, _recorder.Types);

        _bus.Tick(0);
        Assert.Equal(new[] { VeskMessageType.OnGainExp, VeskMessageType.OnTutorial10000000 }, _recorder.Types);
    }

    /// <summary>
    /// Both values count as no delay. A NaN due time would compare false with every clock value, so
    /// it must not reach the queue's comparison as it is.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    public void UnusableDelaySendsAtTheNextFrame(float delay)
    {
        _bus.SendMessageWithDelay(new Message(VeskMessageType.OnGainExp), delay);
        _bus.Tick(0.016);
        Assert.Single(_recorder.Types);
    }

    [Fact]
    public void BadTimeStepDoesNotMoveTheClock()
    {
        _bus.SendMessageWithDelay(new Message(VeskMessageType.OnGainExp), 1f);
        _bus.Tick(double.NaN);
        _bus.Tick(-5);
        _bus.Tick(double.PositiveInfinity);
        Assert.Empty(_recorder.Types);
        // The clock still stands at 0 after the bad steps, so this single second is what brings
        // the message due.
        _bus.Tick(1);
        Assert.Single(_recorder.Types);
    }

    [Fact]
    public void ScenePieceSendsItsTypeAfterItsDelayUnlessStopped()
    {
        // Instance is static, so the old bus is put back in the finally block even when an assert
        // throws; otherwise later tests would send through this one.
        var saved = MessageManager.Instance;
        MessageManager.Instance = _bus;
        try
        {
            var sent = new DelaySendMessage { delay = 2f, veskMessageType = VeskMessageType.OnGainExp };
            var stopped = new DelaySendMessage { delay = 1f, veskMessageType = VeskMessageType.OnTutorial10000000 };
            sent.Start();
            stopped.Start();
            Assert.True(sent.IsWaiting);

            _bus.Tick(0.5);
            // At 0.5 s neither message is due. Stop cancels the one due at 1 s, so the step to 2.5
            // s sends just the other and leaves nothing pending.
            stopped.Stop();
            _bus.Tick(2);

            Assert.Equal(new[] { VeskMessageType.OnGainExp }, _recorder.Types);
            Assert.False(sent.IsWaiting);
            Assert.Equal(0, _bus.PendingCount);
        }
        finally { MessageManager.Instance = saved; }
    }
}
