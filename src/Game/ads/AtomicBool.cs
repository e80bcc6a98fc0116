namespace EmberRescue.Game;

/// <summary>A flag written by the ad SDK's callback thread and read by the main thread's frame update.</summary>
public sealed class AtomicBool(bool initial = false)
{
    private int _value = initial ? 1 : 0;

    public bool Value
    {
        get => Volatile.Read(ref _value) != 0;
        set => Volatile.Write(ref _value, value ? 1 : 0);
    }

    /// <summary>Sets the flag to <paramref name="value"/> and returns what it held before.</summary>
    public bool Exchange(bool value) => Interlocked.Exchange(ref _value, value ? 1 : 0) != 0;

    /// <summary>Clears the flag; true when it was set, so a flag set twice is consumed once.</summary>
    public bool TakeIfSet() => Exchange(false);

    public static implicit operator bool(AtomicBool flag) => flag.Value;

    public override string ToString() => Value ? "True" : "False";
}
