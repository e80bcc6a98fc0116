using System.Reflection;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.App.Scenarios;

/// <summary>
/// The classes a path may name, by their simple names: the game's, then the engine's (a game class hides an
/// engine class of the same name), plus any extra assemblies a test brings.
/// </summary>
public sealed class TypeCatalog
{
    private static readonly Lazy<TypeCatalog> GameAndEngine = new(() => new TypeCatalog([typeof(EmberRescueGame).Assembly, typeof(GameEngine).Assembly]));

    private readonly Dictionary<string, Type[]> _byName = new(StringComparer.Ordinal);

    private TypeCatalog(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies) AddAssembly(asm);
    }

    public static TypeCatalog Default => GameAndEngine.Value;

    /// <summary>The game's and engine's classes, with the extra assemblies' classes hidden behind them.</summary>
    public static TypeCatalog With(IReadOnlyCollection<Assembly> extra) =>
        extra.Count == 0 ? Default : new TypeCatalog(new[] { typeof(EmberRescueGame).Assembly, typeof(GameEngine).Assembly }.Concat(extra));

    public Type Find(string name, int line)
    {
        if (!_byName.TryGetValue(name, out var found))
            throw new ScenarioScriptException(line, $"unknown class '{name}'");
        if (found.Length > 1)
            throw new ScenarioScriptException(line, $"class name '{name}' is ambiguous: {string.Join(", ", found.Select(t => t.FullName))}");
        return found[0];
    }

    private void AddAssembly(Assembly asm)
    {
        foreach (var t in SafeTypes(asm))
        {
            if (t.Name.Contains('<') || t.Name.Contains('`')) continue;
            if (_byName.TryGetValue(t.Name, out var have))
            {
                // The first assembly that names a class owns the name; a second class of that name within it is ambiguous.
                if (have[0].Assembly != asm) continue;
                _byName[t.Name] = [.. have, t];
            }
            else _byName[t.Name] = [t];
        }
    }

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
