/*
 * Runs posted actions one at a time on a single background thread. Post counts an item in _pending
 * and queues it, Run executes it, and Done lowers the count and wakes WaitForIdle at zero.
 * PostAfter holds a count of its own while its timer runs, so delayed work also keeps the worker
 * busy.
 */
using System.Collections.Concurrent;

namespace EmberRescue.Game.Platform;

/// <summary>
/// The house network's callback thread: runs queued work in order, optionally after a delay, and can
/// tell when everything queued (delayed work included) has run.
/// </summary>
internal sealed class HouseAdWorker : IDisposable
{
    private readonly BlockingCollection<Action> _queue = new();
    private readonly Thread _thread;
    private readonly object _idle = new();
    private readonly Action<Exception> _onFault;
    private int _pending;
    private volatile bool _disposed;

    public HouseAdWorker(Action<Exception> onFault)
    {
        _onFault = onFault;
        _thread = new Thread(Run) { IsBackground = true, Name = "house-ads" };
        _thread.Start();
    }

    public int ThreadId => _thread.ManagedThreadId;

    public bool IsWorkerThread => Environment.CurrentManagedThreadId == _thread.ManagedThreadId;

    public void Post(Action work)
    {
        if (_disposed) return;
        // Counted before queueing, or the worker could finish the item and lower the count first.
        lock (_idle) _pending++;
        try { _queue.Add(work); }
        catch (InvalidOperationException) { Done(); } // disposed meanwhile
    }

    public void PostAfter(TimeSpan delay, Action work)
    {
        if (delay <= TimeSpan.Zero) { Post(work); return; }
        if (_disposed) return;
        lock (_idle) _pending++;
        Timer? timer = null;
        timer = new Timer(_ =>
        {
            // Post adds its count before Done drops the delay's, so a lone item goes 1, 2, 1 with
            // no zero in between.
            timer?.Dispose();
            Post(work);
            Done();
        }, null, Timeout.Infinite, Timeout.Infinite);
        // Started only now, so the callback finds timer assigned and can dispose it.
        timer.Change(delay, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Blocks until every queued and delayed item has run; false if the timeout came first.</summary>
    public bool WaitForIdle(TimeSpan timeout)
    {
        if (IsWorkerThread) throw new InvalidOperationException("WaitForIdle called from the ad network's own callback thread would never return.");
        var until = DateTime.UtcNow + timeout;
        lock (_idle)
        {
            while (_pending > 0)
            {
                var left = until - DateTime.UtcNow;
                // Wait releases the lock so Done can enter; after a timeout the count decides the
                // result.
                if (left <= TimeSpan.Zero || !Monitor.Wait(_idle, left)) return _pending == 0;
            }
        }
        return true;
    }

    private void Run()
    {
        foreach (var work in _queue.GetConsumingEnumerable())
        {
            try { work(); }
            catch (Exception e) { _onFault(e); }
            finally { Done(); }
        }
    }

    private void Done()
    {
        lock (_idle)
        {
            _pending--;
            if (_pending <= 0) Monitor.PulseAll(_idle);
        }
    }

    /// <summary>
    /// Items already queued still run before Run's loop ends; a delay expiring later only lowers
    /// the count.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _queue.CompleteAdding();
    }
}
