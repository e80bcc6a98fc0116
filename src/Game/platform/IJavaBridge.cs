namespace EmberRescue.Game.Platform;

/// <summary>
/// The game's only way to "Java": the ad SDK's classes are reached by name through these calls.
/// Absent handles (no Java at all, or a missing class) are null.
/// </summary>
public interface IJavaBridge
{
    /// <summary>A new object of the class through its no-argument constructor, or null when the class does not exist.</summary>
    JavaObject? CreateObject(string className);

    /// <summary>Calls a static method of the handle's class with the arguments, in order.</summary>
    void CallStatic(JavaObject type, string method, params object?[] args);

    /// <summary>Calls a static method of the handle's class that returns a boolean.</summary>
    bool CallStaticBool(JavaObject type, string method, params object?[] args);

    /// <summary>Reads a static object field of a class; null when the class or the value is absent.</summary>
    JavaObject? GetStaticObjectField(string className, string field);

    /// <summary>Makes the proxy an object of its Java interface that can be passed as an argument.</summary>
    JavaObject CreateProxy(JavaProxy proxy);
}
