using System.Reflection;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.App.Scenarios;

/// <summary>The classes a path may name: the game's and the engine's, by their simple names (the game's win a tie).</summary>
public static class TypeCatalog
{
    private static readonly Lazy<Dictionary<string, Type[]>> Types = new(Build);

    public static Type Find(string name, int line)
    {
        if (!Types.Value.TryGetValue(name, out var found))
            throw new ScenarioScriptException(line, $"unknown class '{name}'");
        if (found.Length > 1)
            throw new ScenarioScriptException(line, $"class name '{name}' is ambiguous: {string.Join(", ", found.Select(t => t.FullName))}");
        return found[0];
    }

    private static Dictionary<string, Type[]> Build()
    {
        var game = typeof(EmberRescueGame).Assembly;
        var engine = typeof(GameEngine).Assembly;
        var byName = new Dictionary<string, Type[]>(StringComparer.Ordinal);
        foreach (var asm in new[] { game, engine })
            foreach (var t in SafeTypes(asm))
            {
                if (t.Name.Contains('<') || t.Name.Contains('`')) continue;
                if (byName.TryGetValue(t.Name, out var have))
                {
                    // A game class hides an engine class of the same name.
                    if (have[0].Assembly == game && asm != game) continue;
                    byName[t.Name] = [.. have, t];
                }
                else byName[t.Name] = [t];
            }
        return byName;
    }

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
