/*
 * Turns a parsed JSON tree into content objects by reflection. ReadFile starts ReadObject at the
 * root with the empty path; ReadObject hands each entry to TryRead, which picks a reader by
 * property type and comes back to itself or to ReadObject for list items, poses and nested
 * objects. Bad input is reported as faults on the shared FieldReader instead of thrown, so one
 * pass can report several mistakes. Objects, poses and lists compare the fault count before and
 * after their own reading to decide whether their result may be used. On the way, the line of each
 * entry read goes into the reader's Source under its path.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace EmberRescue.Game.Content;

/// <summary>
/// Reads a content class from JSON by its <see cref="FieldAttribute"/> properties: each entry once, by the
/// property's type, with a fault at its line for anything missing, mistyped, out of range or unknown.
/// </summary>
internal static class SchemaReader
{
    /// <summary>One entry of a content class: its property and what the attribute says of it.</summary>
    public sealed record Entry(PropertyInfo Property, FieldAttribute Field);

    /// <summary>
    /// Reflection runs once per type and the result is kept. Callers receive the cached array
    /// itself, so they must not change it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Entry[]> Entries = new();

    /// <summary>
    /// Reflection promises no order for properties, so they are sorted by metadata token to keep
    /// the order stable; SchemaDoc prints its table rows in this order too.
    /// </summary>
    public static Entry[] EntriesOf(Type type) => Entries.GetOrAdd(type, t => t
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Select(p => (p, a: p.GetCustomAttribute<FieldAttribute>()))
        .Where(x => x.a != null)
        .OrderBy(x => x.p.MetadataToken)
        .Select(x => new Entry(x.p, x.a!))
        .ToArray());

    /// <summary>
    /// True for a class with at least one marked property. Strings are ruled out first, and
    /// interfaces such as IReadOnlyList fail IsClass, so lists must be recognised separately.
    /// </summary>
    public static bool IsSchema(Type t) => t.IsClass && t != typeof(string) && EntriesOf(t).Length > 0;

    /// <summary>Reads the whole file's root object; null (with faults) when anything in it is wrong.</summary>
    public static T? ReadFile<T>(FieldReader r, JsonValue root) where T : class, new() =>
        ReadObject(typeof(T), r, root, "") as T;

    /// <summary>
    /// Returns a filled object, or null once anything inside it has faulted, so a half-read object
    /// never reaches the caller. The type needs a parameterless constructor, whose initial values
    /// serve as the defaults.
    /// </summary>
    public static object? ReadObject(Type type, FieldReader r, JsonValue node, string path)
    {
        r.Source.Add(path, node.Line);
        if (!r.IsObject(node, path)) return null;
        // The reader may already hold faults from earlier siblings; only those added after this
        // point count against this object.
        int before = r.FaultCount;
        var entries = EntriesOf(type);
        r.CheckKeys(node, path, entries.Select(e => e.Field.Key).ToArray());
        var o = Activator.CreateInstance(type)!;
        foreach (var e in entries)
        {
            var v = node[e.Field.Key];
            string at = FieldReader.Join(path, e.Field.Key);
            if (v == null)
            {
                // An optional entry that is absent is skipped, leaving the property's initial
                // value in place.
                if (e.Field.Required) r.Fault(node, $"{at}: missing");
                continue;
            }
            // After a failed read the loop goes on, so faults in later entries are reported in the
            // same pass.
            if (TryRead(e.Property.PropertyType, e.Field, r, v, at, out var value)) e.Property.SetValue(o, value);
        }
        foreach (var p in type.GetProperties().Where(p => p.GetCustomAttribute<SourceLineAttribute>() != null))
            p.SetValue(o, node.Line);
        // The cross-entry check runs only on an object read without faults, so it can rely on
        // every entry having passed its own rules. Faults it adds raise the count and turn the
        // result below into null.
        if (r.FaultCount == before && o is ISelfChecked c) c.Check(new EntryFaults(r, node, path));
        return r.FaultCount == before ? o : null;
    }

    /// <summary>
    /// Reads one value by its declared type; false means the value must not be used. The attribute
    /// travels down into list items and pose positions, so a list of numbers with Min 1 tests each
    /// number against 1.
    /// </summary>
    private static bool TryRead(Type type, FieldAttribute f, FieldReader r, JsonValue v, string path, out object? value)
    {
        // Recorded before any type check. Objects and poses add the same path again, which changes
        // nothing because the first line stored for a path stays.
        r.Source.Add(path, v.Line);
        value = null;
        if (type == typeof(int)) return Number(f, r, v, path, whole: true, out value, n => (int)n);
        if (type == typeof(float)) return Number(f, r, v, path, whole: false, out value, n => (float)n);
        if (type == typeof(int?)) return Number(f, r, v, path, whole: true, out value, n => (int?)(int)n);
        if (type == typeof(bool))
        {
            if (v.Kind == JsonKind.Bool) { value = v.Bool; return true; }
            return Wrong(r, v, path, "true or false");
        }
        if (type == typeof(string)) return Text(f, r, v, path, f.AllChoices, out value);
        if (type.IsEnum)
        {
            // Enum values are written in lower case and matched exactly, so "Red" is refused where
            // "red" is accepted. Checking against the names first also refuses numeric text such
            // as "1", which Enum.Parse alone would take.
            var names = Enum.GetNames(type).Select(n => n.ToLowerInvariant()).ToArray();
            if (!Text(f, r, v, path, names, out var s)) return false;
            value = Enum.Parse(type, (string)s!, ignoreCase: true);
            return true;
        }
        if (type == typeof(Vector3)) return Position(f, r, v, path, out value);
        if (type == typeof(Rgb8))
        {
            if (v.Kind == JsonKind.String && Rgb8.TryParse(v.Text!, out var c)) { value = c; return true; }
            return Wrong(r, v, path, "a colour \"#rrggbb\"");
        }
        if (type == typeof(Pose)) return ReadPose(f, r, v, path, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>))
            return List(type.GetGenericArguments()[0], f, r, v, path, out value);
        if (IsSchema(type))
        {
            value = ReadObject(type, r, v, path);
            return value != null;
        }
        // Reached when a content class declares a property type that has no reader. That is a
        // mistake in the class and not in the file, so it throws instead of adding a fault.
        throw new InvalidOperationException($"content entry {path}: no reader for {type.Name}");
    }

    /// <summary>
    /// Always returns false, so a reader can report and leave in one statement.
    /// </summary>
    private static bool Wrong(FieldReader r, JsonValue v, string path, string expected)
    {
        r.Fault(v, $"{path}: expected {expected}, found {v.Describe()}");
        return false;
    }

    /// <summary>
    /// The limits are inclusive and tested before wholeness: with Max 2, the value 2.5 is reported
    /// as out of range, not as a fraction. The delegate then boxes the number as the property's
    /// exact type, which SetValue needs.
    /// </summary>
    private static bool Number(FieldAttribute f, FieldReader r, JsonValue v, string path, bool whole, out object? value, Func<double, object?> make)
    {
        value = null;
        if (v.Kind != JsonKind.Number) return Wrong(r, v, path, "a number");
        double n = v.Number;
        // NaN compares false with both limits and would slip through without its own test.
        if (double.IsNaN(n) || n < f.Min || n > f.Max)
        {
            r.Fault(v, $"{path}: {FieldReader.Number(n)} is out of range {FieldReader.Number(f.Min)}..{FieldReader.Number(f.Max)}");
            return false;
        }
        if (whole && n != Math.Round(n)) return Wrong(r, v, path, "a whole number");
        value = make(n);
        return true;
    }

    /// <summary>
    /// Checks run from kind to emptiness to forbidden characters to choices, and the first failure
    /// is the only one reported. AllowEmpty lifts just the emptiness test: with choices given, an
    /// empty text must still be among them.
    /// </summary>
    private static bool Text(FieldAttribute f, FieldReader r, JsonValue v, string path, string[]? choices, out object? value)
    {
        value = null;
        if (v.Kind != JsonKind.String) return Wrong(r, v, path, "a text");
        var s = v.Text!;
        if (!f.AllowEmpty && string.IsNullOrWhiteSpace(s)) { r.Fault(v, $"{path}: must not be empty"); return false; }
        if (TextRules.FirstForbidden(s) is { } bad) { r.Fault(v, $"{path}: holds a control character ({bad})"); return false; }
        if (choices != null && Array.IndexOf(choices, s) < 0)
        {
            r.Fault(v, $"{path}: \"{s}\" is not one of {string.Join(", ", choices)}");
            return false;
        }
        value = s;
        return true;
    }

    private static bool Position(FieldAttribute f, FieldReader r, JsonValue v, string path, out object? value)
    {
        value = null;
        // A ground point [12, -5] becomes (12, 0, -5): the second number is Z, and the height is
        // 0.
        int n = f.Ground ? 2 : 3;
        if (v.Kind != JsonKind.Array || v.Items.Count != n || v.Items.Any(i => i.Kind != JsonKind.Number))
            return Wrong(r, v, path, f.Ground ? "a ground point [x, z]" : "a list of 3 numbers [x, y, z]");
        var p = f.Ground
            ? new Vector3((float)v.Items[0].Number, 0f, (float)v.Items[1].Number)
            : new Vector3((float)v.Items[0].Number, (float)v.Items[1].Number, (float)v.Items[2].Number);
        if (MathF.Abs(p.X) > f.Bound || MathF.Abs(p.Y) > f.Bound || MathF.Abs(p.Z) > f.Bound)
        {
            var shown = f.Ground ? $"[{FieldReader.Number(p.X)}, {FieldReader.Number(p.Z)}]" : FieldReader.Format(p);
            r.Fault(v, $"{path}: {shown} lies outside the world (each coordinate within ±{FieldReader.Number(f.Bound)})");
            return false;
        }
        value = p;
        return true;
    }

    /// <summary>
    /// The pose's own attribute describes its position, so the yaw gets separate limits here.
    /// </summary>
    private static readonly FieldAttribute Yaw = new("yaw", "") { Min = -360, Max = 360 };

    /// <summary>A pose is written as { "position": [x, y, z], "yaw": degrees } (yaw 0 unless given).</summary>
    private static bool ReadPose(FieldAttribute f, FieldReader r, JsonValue v, string path, out object? value)
    {
        value = null;
        r.Source.Add(path, v.Line);
        if (!r.IsObject(v, path)) return false;
        int before = r.FaultCount;
        r.CheckKeys(v, path, ["position", "yaw"]);
        Vector3 pos = default;
        float yaw = 0f;
        var pv = v["position"];
        // A missing or bad position does not stop the yaw from being read, so both can be reported
        // together.
        if (pv == null) r.Fault(v, $"{path}.position: missing");
        else if (TryRead(typeof(Vector3), f, r, pv, path + ".position", out var p)) pos = (Vector3)p!;
        if (v["yaw"] is { } yv && TryRead(typeof(float), Yaw, r, yv, path + ".yaw", out var y)) yaw = (float)y!;
        if (r.FaultCount != before) return false;
        value = new Pose(pos, yaw);
        return true;
    }

    /// <summary>
    /// A bad item is left out and reading goes on, so each faulty item is reported under its own
    /// index, such as "route[2]". The shortened list is still handed out, but with false, and
    /// ReadObject then does not assign it.
    /// </summary>
    private static bool List(Type item, FieldAttribute f, FieldReader r, JsonValue v, string path, out object? value)
    {
        value = null;
        if (v.Kind != JsonKind.Array) return Wrong(r, v, path, "a list");
        int before = r.FaultCount;
        if (v.Items.Count < f.MinCount) r.Fault(v, $"{path}: needs at least {f.MinCount} entries, has {v.Items.Count}");
        // The element type is known only at run time, so the list is built by reflection and
        // filled through the untyped IList.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(item))!;
        for (int i = 0; i < v.Items.Count; i++)
            if (TryRead(item, f, r, v.Items[i], $"{path}[{i}]", out var x)) list.Add(x);
        value = list;
        return r.FaultCount == before;
    }
}
