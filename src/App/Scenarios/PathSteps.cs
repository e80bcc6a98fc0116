using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace EmberRescue.App.Scenarios;

/// <summary>A path value that cannot be read right now (a null on the way, a missing instance, an index past the end).</summary>
public sealed class PathUnavailableException(string reason, bool isScriptError) : Exception(reason)
{
    /// <summary>True for faults of the script (no live instance, a bad index); false for game state (a null on the way).</summary>
    public bool IsScriptError { get; } = isScriptError;
}

/// <summary>One resolved step of a path: reads (and maybe writes) a value of its owner.</summary>
internal abstract class PathStep(string label, Type valueType)
{
    public string Label { get; } = label;
    /// <summary>The declared type of the value; object when only the running game can tell.</summary>
    public Type ValueType { get; } = valueType;
    public abstract object? Get(object? owner);
    public virtual bool CanSet => false;
    public virtual void Set(object? owner, object? value) => throw new InvalidOperationException($"{Label} cannot be set");

    internal const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    internal const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>A field or property of the exact name on the type or a base type; most derived first.</summary>
    public static MemberInfo? FindMember(Type type, string name, bool isStatic)
    {
        var flags = isStatic ? Static : Instance;
        for (var t = type; t != null; t = t.BaseType)
        {
            var f = t.GetField(name, flags);
            if (f != null) return f;
            var p = t.GetProperties(flags).FirstOrDefault(x => x.Name == name && x.GetIndexParameters().Length == 0);
            if (p != null) return p;
        }
        if (type.IsInterface && !isStatic)
            foreach (var i in type.GetInterfaces().Prepend(type))
                if (i.GetProperty(name) is { } ip) return ip;
        return null;
    }

    /// <summary>The step for an instance member: the type's own member, else the short-name table, else ".count".</summary>
    public static PathStep? ForInstanceMember(Type type, string name)
    {
        var m = FindMember(type, name, false) ?? ConvenienceMembers.Find(type, name);
        if (m != null) return new MemberStep("." + name, m);
        if (name == "count" && ConvenienceMembers.Count(type) is { } count) return new ComputedStep(".count", typeof(int), count);
        return null;
    }
}

internal sealed class MemberStep(string label, MemberInfo member)
    : PathStep(label, member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType)
{
    public MemberInfo Member { get; } = member;

    public override object? Get(object? owner) => Member switch
    {
        FieldInfo f => f.GetValue(owner),
        PropertyInfo p => p.GetValue(owner),
        _ => null,
    };

    public override bool CanSet => Member switch
    {
        FieldInfo f => !f.IsInitOnly && !f.IsLiteral,
        PropertyInfo p => p.SetMethod != null,
        _ => false,
    };

    public override void Set(object? owner, object? value)
    {
        if (Member is FieldInfo f) f.SetValue(owner, value);
        else ((PropertyInfo)Member).SetValue(owner, value);
    }
}

internal sealed class ComputedStep(string label, Type valueType, Func<object, object?> get) : PathStep(label, valueType)
{
    public override object? Get(object? owner) => get(owner!);
}

/// <summary><c>[i]</c> of an array, a list or anything with an integer indexer.</summary>
internal sealed class IndexStep(int index, Type ownerType) : PathStep($"[{index}]", ElementType(ownerType))
{
    public int Index { get; } = index;

    public static bool IsIndexable(Type t) =>
        t == typeof(object) || t.IsInterface || t.IsArray || typeof(IList).IsAssignableFrom(t) || Indexer(t) != null;

    public static Type ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType()!;
        var list = t.GetInterfaces().Append(t).FirstOrDefault(i => i.IsGenericType &&
            (i.GetGenericTypeDefinition() == typeof(IList<>) || i.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)));
        if (list != null) return list.GetGenericArguments()[0];
        return Indexer(t)?.PropertyType ?? typeof(object);
    }

    private static PropertyInfo? Indexer(Type t) =>
        t.GetProperties(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(p =>
            p.GetIndexParameters() is [{ ParameterType: var pt }] && pt == typeof(int));

    public override object? Get(object? owner)
    {
        int count;
        switch (owner)
        {
            case Array a:
                count = a.Length;
                if ((uint)Index < (uint)count) return a.GetValue(Index);
                break;
            case IList l:
                count = l.Count;
                if ((uint)Index < (uint)count) return l[Index];
                break;
            default:
                var ix = owner == null ? null : Indexer(owner.GetType());
                if (ix == null) throw new PathUnavailableException($"{ValueText.Format(owner)} cannot be indexed", true);
                var countProp = owner!.GetType().GetProperty("Count") ?? owner.GetType().GetProperty("Length");
                count = countProp?.GetValue(owner) is int c ? c : int.MaxValue;
                if ((uint)Index < (uint)count) return ix.GetValue(owner, [Index]);
                break;
        }
        throw new PathUnavailableException($"index {Index} is out of range (count {count})", true);
    }

    public override bool CanSet => true;

    public override void Set(object? owner, object? value)
    {
        switch (owner)
        {
            case Array a when (uint)Index < (uint)a.Length: a.SetValue(value, Index); return;
            case IList l when (uint)Index < (uint)l.Count: l[Index] = value; return;
        }
        throw new PathUnavailableException($"index {Index} cannot be set", true);
    }
}

/// <summary>A member that the declared type does not have but a derived type might: looked up on the running value.</summary>
internal sealed class DynamicMemberStep(string name) : PathStep("." + name, typeof(object))
{
    private readonly ConcurrentDictionary<Type, PathStep?> _byType = new();
    private PathStep? _last;

    private PathStep StepFor(object owner)
    {
        var step = _byType.GetOrAdd(owner.GetType(), t => ForInstanceMember(t, name));
        _last = step;
        return step ?? throw new PathUnavailableException($"{owner.GetType().Name} has no member '{name}'", true);
    }

    public override object? Get(object? owner) => StepFor(owner!).Get(owner);
    public override bool CanSet => _last?.CanSet ?? true;
    public override void Set(object? owner, object? value) => StepFor(owner!).Set(owner, value);

    public Type RuntimeValueType(object owner) => StepFor(owner).ValueType;
}
