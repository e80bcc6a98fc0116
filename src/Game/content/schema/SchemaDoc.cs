using System.Globalization;
using System.Text;

namespace EmberRescue.Game.Content;

/// <summary>Writes the content schema as Markdown tables, straight from the content classes' field attributes.</summary>
public static class SchemaDoc
{
    public static string Markdown()
    {
        var sb = new StringBuilder();
        sb.AppendLine("<!-- Made by the game from its content classes: `EmberRescue --content-schema > docs/content-schema.md`. Do not edit by hand. -->");
        sb.AppendLine("# Content files: every entry");
        sb.AppendLine();
        sb.AppendLine("A level file is `src/Game/content/levels/level-NN.json`; the vehicles are `src/Game/content/vehicles.json`.");
        sb.AppendLine("An entry not marked required may be left out and takes its default. A pose is `{ \"position\": [x, y, z], \"yaw\": degrees }`.");
        var done = new HashSet<Type>();
        var queue = new Queue<(Type Type, string Title)>();
        queue.Enqueue((typeof(LevelData), "Level file (levels/level-NN.json)"));
        queue.Enqueue((typeof(VehiclesData), "vehicles.json"));
        while (queue.Count > 0)
        {
            var (type, title) = queue.Dequeue();
            if (!done.Add(type)) continue;
            sb.AppendLine();
            sb.AppendLine("## " + title);
            sb.AppendLine();
            sb.AppendLine("| entry | kind | default | meaning |");
            sb.AppendLine("|---|---|---|---|");
            var sample = Activator.CreateInstance(type)!;
            foreach (var e in SchemaReader.EntriesOf(type))
            {
                var t = e.Property.PropertyType;
                var inner = t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) ? t.GetGenericArguments()[0] : t;
                if (SchemaReader.IsSchema(inner)) queue.Enqueue((inner, $"{inner.Name.Replace("Data", "")} (in {title.Split(' ')[0].ToLowerInvariant()}.{e.Field.Key})"));
                string def = e.Field.Required ? "required" : Default(e.Property.GetValue(sample));
                sb.AppendLine($"| `{e.Field.Key}` | {Kind(t, e.Field)} | {def} | {e.Field.Description} |");
            }
        }
        return sb.ToString();
    }

    private static string Kind(Type t, FieldAttribute f)
    {
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IReadOnlyList<>))
            return "list of " + Kind(t.GetGenericArguments()[0], f) + (f.MinCount > 0 ? $" (at least {f.MinCount})" : "");
        string range = double.IsInfinity(f.Min) && double.IsInfinity(f.Max) ? ""
            : $" {f.Min.ToString(CultureInfo.InvariantCulture)}..{f.Max.ToString(CultureInfo.InvariantCulture)}";
        if (t == typeof(int) || t == typeof(int?)) return "whole number" + range;
        if (t == typeof(float)) return "number" + range;
        if (t == typeof(bool)) return "true / false";
        if (t == typeof(string)) return f.AllChoices is { } cs ? string.Join(" / ", cs.Select(c => $"\"{c}\"")) : "text";
        if (t.IsEnum) return string.Join(" / ", Enum.GetNames(t).Select(n => $"\"{n.ToLowerInvariant()}\""));
        if (t == typeof(Vector3)) return f.Ground ? "ground point [x, z]" : "[x, y, z]";
        if (t == typeof(Rgb8)) return "colour \"#rrggbb\"";
        if (t == typeof(Pose)) return "pose";
        return "object (below)";
    }

    private static string Default(object? v) => v switch
    {
        null => "none",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        string s => s.Length == 0 ? "\"\"" : $"\"{s}\"",
        Vector3 p => FieldReader.Format(p),
        System.Collections.ICollection { Count: 0 } => "empty",
        Enum e => $"\"{e.ToString().ToLowerInvariant()}\"",
        _ => "see below",
    };
}
