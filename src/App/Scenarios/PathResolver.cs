/*
 * Resolves parsed script paths by reflection, before any object of the running game is read.
 * Resolve for values and ResolveOwner for method calls meet in the private Resolve, which finds
 * the class, picks a static or an instance start, then adds one step per member and index. Each
 * step is checked against the declared type of the step before it. What cannot fit throws a
 * ScenarioScriptException with the script line; what only the running value can decide is left to
 * a step that looks it up later.
 */
using System.Reflection;

namespace EmberRescue.App.Scenarios;

/// <summary>Turns a PATH into a <see cref="ResolvedPath"/>: the class, then each member and index, checked against the declared types.</summary>
public static class PathResolver
{
    public static ResolvedPath Resolve(TypeCatalog types, ScenarioPath path, int line) => Resolve(types, path.Segments, path.Text, line);

    /// <summary>Resolves the path up to its last segment, for <c>call</c>: the last segment is the method.</summary>
    public static ResolvedPath ResolveOwner(TypeCatalog types, ScenarioPath path, int line, out bool staticMethod)
    {
        var cls = path.Segments[0];
        var type = types.Find(cls.Name, line);
        string method = path.Segments[^1].Name;
        // Only a plain two-part path such as Foo.Bar can name a static method here; Foo[0].Bar and
        // Foo.x.Bar go through the normal resolve of their owner.
        staticMethod = path.Segments.Count == 2 && cls.Indices.Count == 0 && HasMethod(type, method, true);
        // A static start with no steps makes ReadOwner return null instead of searching for a live
        // instance.
        if (staticMethod) return new ResolvedPath(cls.Name, type, true, null, []);
        return Resolve(types, path.Owner, string.Join('.', path.Owner), line);
    }

    public static bool HasMethod(Type type, string name, bool isStatic) =>
        Methods(type, name, isStatic).Any();

    public static IEnumerable<MethodInfo> Methods(Type type, string name, bool isStatic)
    {
        var flags = isStatic ? PathStep.Static : PathStep.Instance;
        // The flags hold DeclaredOnly, so the walk up the base types is what finds inherited and
        // private base methods, most derived first.
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
                if (m.Name == name && !m.IsGenericMethodDefinition) yield return m;
    }

    private static ResolvedPath Resolve(TypeCatalog types, IReadOnlyList<PathSegment> segments, string text, int line)
    {
        var cls = segments[0];
        var type = types.Find(cls.Name, line);
        if (cls.Indices.Count > 1) throw new ScenarioScriptException(line, $"bad path '{text}': {cls.Name} takes one instance index");
        var steps = new List<PathStep>();
        bool staticStart = false;
        // Index of the first segment that has no step yet: 1 after the class, 2 once a static
        // member is taken.
        int next = 1;
        // A static member of the class wins over its live instance.
        if (cls.Indices.Count == 0 && segments.Count > 1 && PathStep.FindMember(type, segments[1].Name, true) is { } sm)
        {
            staticStart = true;
            steps.Add(new MemberStep("." + segments[1].Name, sm));
            AddIndices(steps, segments[1], text, line);
            next = 2;
        }
        else if (IsStaticClass(type))
        {
            string what = segments.Count > 1 ? $"no static member '{segments[1].Name}'" : "no instances (it is a static class)";
            throw new ScenarioScriptException(line, $"bad path '{text}': {type.Name} has {what}");
        }
        else if (!typeof(EmberRescue.Engine.Component).IsAssignableFrom(type))
        {
            string what = segments.Count > 1 ? $"no static member '{segments[1].Name}'" : "no live instances (it is not a component)";
            throw new ScenarioScriptException(line, $"bad path '{text}': {type.Name} has {what}");
        }
        for (int i = next; i < segments.Count; i++)
        {
            var seg = segments[i];
            var owner = steps.Count > 0 ? steps[^1].ValueType : type;
            var step = PathStep.ForInstanceMember(owner, seg.Name);
            if (step == null)
            {
                // No subclass can add the member to these types, so it fails now; for others a
                // derived type might have it.
                if (owner.IsSealed || owner.IsValueType || owner.IsArray || owner == typeof(string))
                    throw new ScenarioScriptException(line, $"bad path '{text}': {owner.Name} has no member '{seg.Name}'");
                step = new DynamicMemberStep(seg.Name);
            }
            steps.Add(step);
            AddIndices(steps, seg, text, line);
        }
        return new ResolvedPath(text, type, staticStart, cls.Indices.Count == 1 ? cls.Indices[0] : null, steps);
    }

    private static void AddIndices(List<PathStep> steps, PathSegment seg, string text, int line)
    {
        foreach (int index in seg.Indices)
        {
            // Read anew for each index, so in x[1][2] the second index is checked against the
            // element type of x[1].
            var owner = steps[^1].ValueType;
            if (!IndexStep.IsIndexable(owner))
                throw new ScenarioScriptException(line, $"bad path '{text}': {seg.Name} ({owner.Name}) is not a list");
            steps.Add(new IndexStep(index, owner));
        }
    }

    private static bool IsStaticClass(Type t) => t.IsAbstract && t.IsSealed;
}
