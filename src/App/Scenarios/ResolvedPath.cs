using System.Reflection;
using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>
/// A path whose class and members were looked up once; reading it walks the live game.
/// It starts either at a static member of its class or at the class's live instance.
/// </summary>
public sealed class ResolvedPath
{
    private readonly List<PathStep> _steps;

    internal ResolvedPath(string text, Type classType, bool staticStart, int? instanceIndex, List<PathStep> steps)
    {
        Text = text;
        ClassType = classType;
        StaticStart = staticStart;
        InstanceIndex = instanceIndex;
        _steps = steps;
    }

    public string Text { get; }
    public Type ClassType { get; }
    /// <summary>The first step reads a static member of <see cref="ClassType"/>.</summary>
    public bool StaticStart { get; }
    public int? InstanceIndex { get; }
    internal IReadOnlyList<PathStep> Steps => _steps;

    /// <summary>The declared type of the value read (object when only the running game can tell).</summary>
    public Type ValueType => _steps.Count > 0 ? _steps[^1].ValueType : ClassType;

    /// <summary>The class's live instance that an instance path starts from.</summary>
    public Component FindInstance(GameEngine engine)
    {
        var all = LiveScenes.Instances(engine, ClassType);
        if (InstanceIndex is { } i)
        {
            if (i < all.Count) return all[i];
            throw new PathUnavailableException($"{ClassType.Name}[{i}]: only {all.Count} live {ClassType.Name}", true);
        }
        if (all.Count == 1) return all[0];
        if (all.Count == 0)
        {
            int hidden = LiveScenes.InactiveInstanceCount(engine, ClassType);
            throw new PathUnavailableException($"no live {ClassType.Name}" + (hidden > 0 ? $" ({hidden} on inactive objects)" : ""), true);
        }
        throw new AmbiguousInstanceException($"{all.Count} live {ClassType.Name}; pick one with {ClassType.Name}[i]");
    }

    /// <summary>Reads the value; throws <see cref="PathUnavailableException"/> when it cannot be reached now.</summary>
    public object? Read(GameEngine engine) => ReadChain(engine, _steps.Count)[^1];

    /// <summary>Values along the path: [0] the start (null for a static start), then one per step.</summary>
    private object?[] ReadChain(GameEngine engine, int stepCount)
    {
        var values = new object?[stepCount + 1];
        int first = 0;
        if (StaticStart)
        {
            values[0] = null;
        }
        else values[0] = FindInstance(engine);
        for (int i = first; i < stepCount; i++)
        {
            object? owner = values[i];
            if (owner == null && !(StaticStart && i == 0))
                throw new PathUnavailableException($"{Prefix(i)} is null", false);
            values[i + 1] = Unwrap(_steps[i].Get(owner), i == stepCount - 1);
        }
        return values;
    }

    private static object? Unwrap(object? v, bool last) => last ? ValueText.Unwrap(v) : v;

    /// <summary>The text of the path up to (not including) step <paramref name="i"/>.</summary>
    public string Prefix(int i)
    {
        string s = ClassType.Name + (InstanceIndex is { } n ? $"[{n}]" : "");
        for (int k = 0; k < i; k++) s += _steps[k].Label;
        return s;
    }

    /// <summary>Writes the value at the end of the path; a struct on the way is written back into its owner.</summary>
    public void Write(GameEngine engine, Func<Type, object?> valueForType)
    {
        if (_steps.Count == 0) throw new InvalidOperationException("nothing to set");
        var values = ReadChain(engine, _steps.Count - 1);
        var last = _steps[^1];
        var owner = values[^1];
        if (owner == null && !(StaticStart && _steps.Count == 1)) throw new PathUnavailableException($"{Prefix(_steps.Count - 1)} is null", false);
        var type = last is DynamicMemberStep d ? d.RuntimeValueType(owner!) : last.ValueType;
        // An atomic flag is set through its own Value, keeping the instance other threads hold.
        if (ValueText.AtomicValueProperty(type) is { } atomic && last.Get(owner) is { } flag)
        {
            atomic.SetValue(flag, valueForType(typeof(bool)));
            return;
        }
        if (!last.CanSet) throw new PathUnavailableException($"{Text} is read-only", true);
        object? value = valueForType(type);
        last.Set(owner, value);
        for (int i = _steps.Count - 2; i >= 0; i--)
        {
            var holder = values[i + 1];
            if (holder == null || !holder.GetType().IsValueType) break;
            if (!_steps[i].CanSet) throw new PathUnavailableException($"{Prefix(i + 1)} is read-only", true);
            _steps[i].Set(values[i], holder);
        }
    }

    /// <summary>The object a method is called on (null for a static method) and the method's candidates.</summary>
    internal object? ReadOwner(GameEngine engine) => _steps.Count == 0 ? (StaticStart ? null : FindInstance(engine)) : Read(engine);
}

public sealed class AmbiguousInstanceException(string message) : Exception(message);
