using System.Collections;
using System.Reflection;

namespace EmberRescue.Engine;

/// <summary>
/// Puts the static state of chosen assemblies back to how a fresh launch finds it, so that every scenario
/// or test rig in one process (a test host runs many) starts like a new start of the app: shared instances
/// empty, launch-long flags at their initial values. The launch values are captured once, before anything
/// runs (a test assembly's module initialiser). Capturing reads every static field, which runs the classes'
/// static initialisers ahead of time.
/// </summary>
public static class StaticState
{
    private sealed record Saved(FieldInfo Field, object? Value, object?[]? Items);

    private static readonly object Gate = new();
    private static readonly Dictionary<Assembly, List<Saved>> Captured = new();

    /// <summary>
    /// Restores every captured assembly: the one static reset each test rig starts from. A process that
    /// captured nothing (a single run of the app) has nothing to restore.
    /// </summary>
    public static void RestoreAll()
    {
        lock (Gate)
            foreach (var a in Captured.Keys.ToList()) Restore(a);
    }

    /// <summary>
    /// Restores the assembly's launch state, capturing it first when nothing has yet (a test host captures it
    /// before anything runs), so that every scenario session, and a restart's second launch, starts as a new process.
    /// </summary>
    public static void Fresh(Assembly assembly)
    {
        Capture(assembly);
        Restore(assembly);
    }

    /// <summary>Records the mutable static fields of the assembly's classes (a test host calls this before anything runs).</summary>
    public static void Capture(Assembly assembly)
    {
        lock (Gate)
        {
            if (Captured.ContainsKey(assembly)) return;
            var saved = new List<Saved>();
            foreach (var f in MutableStatics(assembly))
            {
                object? v = f.GetValue(null);
                saved.Add(new Saved(f, v, v is IList list and not Array ? list.Cast<object?>().ToArray() : null));
            }
            Captured[assembly] = saved;
        }
    }

    /// <summary>
    /// Writes the captured values back (nothing when the assembly was not captured); a list captured with the
    /// field gets its captured items again.
    /// </summary>
    public static void Restore(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Captured.TryGetValue(assembly, out var saved)) return;
            foreach (var s in saved)
            {
                s.Field.SetValue(null, s.Value);
                if (s.Items != null && s.Value is IList list)
                {
                    list.Clear();
                    foreach (var item in s.Items) list.Add(item);
                }
            }
        }
    }

    private static IEnumerable<FieldInfo> MutableStatics(Assembly a)
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        Type[] types;
        try { types = a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
        foreach (var t in types)
        {
            // Compiler-made classes only cache lambdas; generic definitions have no values of their own.
            if (t.Name.Contains('<') || t.IsGenericTypeDefinition) continue;
            foreach (var f in t.GetFields(statics))
                if (!f.IsInitOnly && !f.IsLiteral && !f.Name.Contains('<')) yield return f;
        }
    }
}
