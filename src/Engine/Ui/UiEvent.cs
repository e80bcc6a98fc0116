using System.Reflection;

namespace EmberRescue.Engine;

/// <summary>
/// One listener of a UI event: the object and method it calls, and the arguments bound when it was added
/// (empty when the event's own value is passed, or the method takes none).
/// </summary>
public sealed class UiListener
{
    private readonly Action<object?>? _call;
    private readonly object?[] _bound;
    private readonly bool _passesValue;

    internal UiListener(object? target, MethodInfo method, Action<object?>? call, object?[] bound, bool passesValue)
    {
        Target = target;
        Method = method;
        _call = call;
        _bound = bound;
        _passesValue = passesValue;
    }

    /// <summary>The instance whose method is called; null for a static method.</summary>
    public object? Target { get; }
    public MethodInfo Method { get; }
    public string MethodName => Method.Name;
    public IReadOnlyList<object?> Arguments => _bound;

    /// <summary>True when it calls <paramref name="methodName"/> on a <paramref name="targetType"/> (or a subclass).</summary>
    public bool Calls(Type targetType, string methodName) =>
        Method.Name == methodName && Target != null && targetType.IsInstanceOfType(Target);

    internal void Invoke(object? value, bool hasValue)
    {
        // A listener whose component has gone with its scene is skipped, not called into a dead object.
        if (Target is Component { IsDestroyed: true }) return;
        if (_call != null) { _call(value); return; }
        object?[]? args = _bound.Length > 0 ? _bound : _passesValue && hasValue ? [value] : null;
        Method.Invoke(Target, args);
    }
}

/// <summary>
/// A UI event with inspectable listeners: each is a target object, a method and bound arguments,
/// so tools (the scenario runner) can find which button calls which method.
/// </summary>
public abstract class UiEventBase
{
    private UiListener[] _listeners = [];

    public IReadOnlyList<UiListener> Listeners => _listeners;
    public int Count => _listeners.Length;

    public void Clear() => _listeners = [];

    /// <summary>True when some listener calls that method of an instance of that type.</summary>
    public bool Calls(Type targetType, string methodName)
    {
        foreach (var l in _listeners) if (l.Calls(targetType, methodName)) return true;
        return false;
    }

    /// <summary>Adds a call of a method of <paramref name="target"/> by name with fixed arguments.</summary>
    public UiListener Add(object target, string methodName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(target);
        var (method, bound, passesValue) = Resolve(target.GetType(), methodName, args ?? [null]);
        return Append(new UiListener(target, method, null, bound, passesValue));
    }

    /// <summary>Removes every listener that calls that method of that target.</summary>
    public void Remove(object? target, string methodName)
    {
        _listeners = _listeners.Where(l => !(ReferenceEquals(l.Target, target) && l.MethodName == methodName)).ToArray();
    }

    public void Remove(Delegate action) => Remove(action.Target, action.Method.Name);

    private protected UiListener AddDelegate(Delegate action, Action<object?> call)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Append(new UiListener(action.Target, action.Method, call, [], passesValue: false));
    }

    private UiListener Append(UiListener l)
    {
        var next = new UiListener[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = l;
        _listeners = next;
        return l;
    }

    /// <summary>The type of value this event passes to a listener that takes one; null when it passes none.</summary>
    protected abstract Type? ValueType { get; }

    protected void InvokeAll(object? value, bool hasValue)
    {
        // A snapshot: listeners added or removed by a handler take effect at the next invocation.
        var snapshot = _listeners;
        foreach (var l in snapshot)
        {
            try { l.Invoke(value, hasValue); }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                var owner = l.Target?.GetType().Name ?? l.Method.DeclaringType?.Name;
                var log = GameEngine.Current?.Log;
                if (log == null) throw;
                log.Error($"UI event handler {owner}.{l.MethodName} failed: {inner}");
            }
        }
    }

    private (MethodInfo, object?[], bool) Resolve(Type type, string name, object?[] args)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        var candidates = type.GetMethods(flags).Where(m => m.Name == name).ToArray();
        if (candidates.Length == 0)
            throw new MissingMethodException($"{type.Name} has no method '{name}' for a UI event to call.");
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == args.Length && TryConvert(ps, args, out var converted)) return (m, converted, false);
        }
        if (args.Length == 0 && ValueType != null)
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(ValueType)) return (m, [], true);
            }
        throw new MissingMethodException(
            $"{type.Name}.{name} takes no form that fits the arguments ({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))}).");
    }

    private static bool TryConvert(ParameterInfo[] ps, object?[] args, out object?[] converted)
    {
        converted = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            var want = ps[i].ParameterType;
            var a = args[i];
            if (a == null)
            {
                if (want.IsValueType && Nullable.GetUnderlyingType(want) == null) return false;
                continue;
            }
            if (want.IsInstanceOfType(a)) { converted[i] = a; continue; }
            if (a is IConvertible && (want.IsPrimitive || want == typeof(decimal) || want == typeof(string)))
            {
                try { converted[i] = Convert.ChangeType(a, want, System.Globalization.CultureInfo.InvariantCulture); continue; }
                catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { return false; }
            }
            return false;
        }
        return true;
    }
}

/// <summary>An event without a value (a click, a pointer going down or up).</summary>
public sealed class UiEvent : UiEventBase
{
    protected override Type? ValueType => null;

    /// <summary>Adds a method group or lambda; its target and method stay inspectable.</summary>
    public UiListener Add(Action action) => AddDelegate(action, _ => action());

    public void Invoke() => InvokeAll(null, hasValue: false);
}

/// <summary>An event that carries a value (a slider's new value, a claimed amount).</summary>
public sealed class UiEvent<T> : UiEventBase
{
    protected override Type? ValueType => typeof(T);

    public UiListener Add(Action<T> action) => AddDelegate(action, v => action((T)v!));
    public UiListener Add(Action action) => AddDelegate(action, _ => action());

    public void Invoke(T value) => InvokeAll(value, hasValue: true);
}
