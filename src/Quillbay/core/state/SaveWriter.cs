using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// Writes the save file on a thread of its own, so a save never holds up a frame. One write at a time, in the order
/// they were asked for; a write still waiting when a newer one comes is dropped, since the newer holds all it did.
/// <see cref="Flush"/> waits until every write asked for is on disk; a failed write is logged here and the next save
/// tries again, as a failed save during play always did.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly Thread _thread;
    private Action? _pending;
    private bool _busy;
    private bool _stopping;

    public SaveWriter()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "save writer" };
        _thread.Start();
    }

    /// <summary>Writes that reached the disk since the writer started (dropped and failed ones not counted).</summary>
    public int Written { get; private set; }

    /// <summary>Hands a write over; it replaces one that has not started yet.</summary>
    public void Queue(Action write)
    {
        lock (_gate)
        {
            if (_stopping) throw new ObjectDisposedException(nameof(SaveWriter));
            _pending = write;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Returns once nothing is waiting and nothing is being written.</summary>
    public void Flush()
    {
        lock (_gate)
            while (_pending != null || _busy)
                Monitor.Wait(_gate);
    }

    private void Run()
    {
        while (true)
        {
            Action write;
            lock (_gate)
            {
                while (_pending == null && !_stopping) Monitor.Wait(_gate);
                if (_pending == null) return;
                write = _pending;
                _pending = null;
                _busy = true;
            }
            var written = true;
            try
            {
                write();
            }
            catch (Exception e)
            {
                written = false;
                Log.Error("the game could not be saved; the next save tries again", e);
            }
            lock (_gate)
            {
                _busy = false;
                if (written) Written++;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes what is waiting, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
