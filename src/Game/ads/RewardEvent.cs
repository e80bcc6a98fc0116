namespace EmberRescue.Game;

/// <summary>
/// The wrapper's "reward earned" event. It is raised on the ad SDK's callback thread while screens add
/// and clear listeners on the main thread, so the list is swapped under a short lock and raising calls a
/// snapshot outside it: each raise calls the listeners present at that moment, once each, in added order.
/// </summary>
public sealed class RewardEvent
{
    private readonly object _lock = new();
    private Action[] _listeners = [];

    public int Count { get { lock (_lock) return _listeners.Length; } }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (_lock) _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        lock (_lock)
        {
            int i = Array.IndexOf(_listeners, listener);
            if (i >= 0) _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
        }
    }

    public void RemoveAllListeners()
    {
        lock (_lock) _listeners = [];
    }

    public void Invoke()
    {
        Action[] snapshot;
        lock (_lock) snapshot = _listeners;
        foreach (var listener in snapshot) listener();
    }
}
