using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// Scene piece that sends a message of <see cref="veskMessageType"/>, without data, <see cref="delay"/>
/// seconds of game time after it starts. Both fields are scene data. The wait belongs to the piece:
/// <see cref="Stop"/> (called when its scene goes away) cancels a message that has not gone out yet.
/// </summary>
public sealed class DelaySendMessage
{
    public float delay;

    public VeskMessageType veskMessageType;

    private MessageManager? _bus;
    private long _ticket;

    /// <summary>Whether the message is still waiting to go out.</summary>
    public bool IsWaiting => _bus is not null && _bus.IsDelayedMessagePending(_ticket);

    public void Start()
    {
        if (IsWaiting)
        {
            Log.Error($"DelaySendMessage: {veskMessageType} is already waiting; started only once");
            return;
        }
        _bus = MessageManager.Instance;
        _ticket = _bus.SendMessageWithDelay(new Message(veskMessageType), delay);
    }

    public void Stop()
    {
        if (!IsWaiting) return;
        _bus!.CancelDelayedMessage(_ticket);
    }
}
