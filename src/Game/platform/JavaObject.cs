namespace EmberRescue.Game.Platform;

/// <summary>
/// A handle to an object on the "Java" side of the bridge: the name of its class and, for hosts that
/// run the classes in-process, the object itself. Handles only ever name a class or carry a proxy.
/// </summary>
public sealed class JavaObject(string className, object? target = null)
{
    public string ClassName { get; } = className;

    /// <summary>The host's own object behind the handle (a registered class instance or a proxy).</summary>
    public object? Target { get; } = target;

    public override string ToString() => $"JavaObject({ClassName})";
}

public static class JavaObjectExtensions
{
    /// <summary>The host object behind the handle when it is a <typeparamref name="T"/>.</summary>
    public static T? As<T>(this JavaObject handle) where T : class => handle.Target as T;
}
