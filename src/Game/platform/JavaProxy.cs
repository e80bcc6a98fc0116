using System.Reflection;

namespace EmberRescue.Game.Platform;

/// <summary>
/// A game object that implements a Java interface: the host calls its interface methods by their Java
/// names and each lands in the public method of the same name on the subclass.
/// </summary>
public abstract class JavaProxy(string javaInterface)
{
    /// <summary>Fully qualified name of the Java interface this proxy implements.</summary>
    public string JavaInterface { get; } = javaInterface;

    /// <summary>Calls the interface method <paramref name="method"/> with the host's arguments, on the caller's thread.</summary>
    public void Invoke(string method, params object?[] args)
    {
        var target = FindMethod(method, args.Length)
            ?? throw new MissingMethodException($"{GetType().Name} does not implement {JavaInterface}.{method} with {args.Length} argument(s).");
        target.Invoke(this, args.Length == 0 ? null : args);
    }

    /// <summary>True when this proxy implements the interface method (by name and argument count).</summary>
    public bool Implements(string method, int argCount) => FindMethod(method, argCount) != null;

    private MethodInfo? FindMethod(string name, int argCount)
    {
        foreach (var m in GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
            if (m.Name == name && m.GetParameters().Length == argCount && m.DeclaringType != typeof(JavaProxy))
                return m;
        return null;
    }
}
