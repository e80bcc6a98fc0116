using System.Reflection;

namespace EmberRescue.Game.Platform;

/// <summary>
/// A bridge whose "Java" classes are C# objects registered under Java class names. A class's static
/// methods are the public methods of its object with the Java method names; its static fields are the
/// object's public fields and properties. Interfaces must be registered before proxies of them are made.
/// A missing class yields an absent handle; a missing method or a wrong argument list is an installation
/// fault and throws, as a real bridge would.
/// </summary>
public sealed class HouseJavaBridge : IJavaBridge
{
    private readonly Dictionary<string, object> _classes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _interfaces = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    public void RegisterClass(string javaName, object statics)
    {
        lock (_lock) _classes[javaName] = statics;
    }

    public void RegisterInterface(string javaName)
    {
        lock (_lock) _interfaces.Add(javaName);
    }

    public JavaObject? CreateObject(string className)
    {
        lock (_lock) return _classes.TryGetValue(className, out var statics) ? new JavaObject(className, statics) : null;
    }

    public void CallStatic(JavaObject type, string method, params object?[] args) => Call(type, method, args);

    public bool CallStaticBool(JavaObject type, string method, params object?[] args) =>
        Call(type, method, args) is bool b ? b : throw new InvalidOperationException($"{type.ClassName}.{method} does not return a boolean.");

    public JavaObject? GetStaticObjectField(string className, string field)
    {
        var statics = Statics(className);
        if (statics == null) return null;
        var t = statics.GetType();
        object? value = t.GetProperty(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(statics)
            ?? t.GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(statics);
        return value as JavaObject;
    }

    public JavaObject CreateProxy(JavaProxy proxy)
    {
        lock (_lock)
            if (!_interfaces.Contains(proxy.JavaInterface))
                throw new TypeLoadException($"No Java interface {proxy.JavaInterface} is installed.");
        return new JavaObject(proxy.JavaInterface, proxy);
    }

    private object? Statics(string className)
    {
        lock (_lock) return _classes.GetValueOrDefault(className);
    }

    private object? Call(JavaObject type, string method, object?[] args)
    {
        var statics = Statics(type.ClassName)
            ?? throw new TypeLoadException($"No Java class {type.ClassName} is installed.");
        foreach (var m in statics.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method || !Accepts(m.GetParameters(), args)) continue;
            try { return m.Invoke(statics, args); }
            catch (TargetInvocationException e) when (e.InnerException != null) { throw e.InnerException; }
        }
        throw new MissingMethodException($"{type.ClassName} has no static method {method}({string.Join(", ", args.Select(Describe))}).");
    }

    private static bool Accepts(ParameterInfo[] ps, object?[] args)
    {
        if (ps.Length != args.Length) return false;
        for (int i = 0; i < ps.Length; i++)
        {
            var a = args[i];
            var p = ps[i].ParameterType;
            if (a == null ? p.IsValueType : !p.IsInstanceOfType(a)) return false;
        }
        return true;
    }

    private static string Describe(object? a) => a switch
    {
        null => "null",
        JavaObject j => j.ClassName,
        _ => a.GetType().Name,
    };
}
