using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// Messages sent some seconds of game time from now. The frame loop calls <see cref="Tick"/> once per
/// frame with that frame's game-time step, so a paused game (time scale 0) holds delayed messages back.
/// </summary>
public sealed partial class MessageManager
{
    private sealed class Pending
    {
        public long Ticket;
        public double Due;
        public long ScheduledInTick;
        public Message Message = null!;
    }

    // Kept in order of due time; messages due at the same moment go out in the order they were scheduled.
    private readonly List<Pending> _pending = new();
    private double _gameTime;
    private long _tickCount;
    private long _nextTicket = 1;

    /// <summary>Number of delayed messages still waiting.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Sends <paramref name="message"/> once <paramref name="delay"/> seconds of game time have passed.
    /// It always goes out from a later <see cref="Tick"/>, never inside this call, even with no delay.
    /// Answers a ticket for <see cref="CancelDelayedMessage"/>.
    /// </summary>
    public long SendMessageWithDelay(Message message, float delay)
    {
        if (message is null)
        {
            Log.Error("MessageManager: a null delayed message was not scheduled");
            return 0;
        }
        if (float.IsNaN(delay) || float.IsInfinity(delay))
        {
            Log.Error($"MessageManager: delay {delay} for {message.type} is not a number of seconds; sending at the next frame");
            delay = 0;
        }
        var entry = new Pending
        {
            Ticket = _nextTicket++,
            Due = _gameTime + Math.Max(0f, delay),
            ScheduledInTick = _tickCount,
            Message = message,
        };
        _pending.Insert(InsertionIndex(entry.Due), entry);
        return entry.Ticket;
    }

    /// <summary>Drops a delayed message that has not gone out yet; answers whether one was dropped.</summary>
    public bool CancelDelayedMessage(long ticket)
    {
        var index = _pending.FindIndex(p => p.Ticket == ticket);
        if (index < 0) return false;
        _pending.RemoveAt(index);
        return true;
    }

    public bool IsDelayedMessagePending(long ticket) => _pending.Exists(p => p.Ticket == ticket);

    /// <summary>
    /// Advances the bus's game time and sends every delayed message whose wait is over. Called by the
    /// frame loop once per frame with the game-time step (0 while the game is paused).
    /// </summary>
    public void Tick(double gameDeltaSeconds)
    {
        if (double.IsNaN(gameDeltaSeconds) || double.IsInfinity(gameDeltaSeconds) || gameDeltaSeconds < 0)
        {
            Log.Error($"MessageManager: game time step {gameDeltaSeconds} ignored");
            gameDeltaSeconds = 0;
        }
        _tickCount++;
        _gameTime += gameDeltaSeconds;
        // Messages scheduled by the handlers below wait at least until the next frame, like any routine.
        while (_pending.Count > 0)
        {
            var next = _pending[0];
            if (next.Due > _gameTime || next.ScheduledInTick >= _tickCount) break;
            _pending.RemoveAt(0);
            SendMessage(next.Message);
        }
    }

    private int InsertionIndex(double due)
    {
        var index = _pending.Count;
        while (index > 0 && _pending[index - 1].Due > due) index--;
        return index;
    }
}
