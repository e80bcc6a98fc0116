using System.Globalization;

namespace EmberRescue.Game.Content;

/// <summary>Reads typed fields out of a <see cref="JsonValue"/>, collecting a fault for each missing or bad entry.</summary>
internal sealed class FieldReader(string file, List<ContentFault> faults)
{
    public string File { get; } = file;
    public int FaultCount => faults.Count;

    public void Fault(int line, string message) => faults.Add(new ContentFault(File, line, message));
    public void Fault(JsonValue at, string message) => Fault(at.Line, message);

    public JsonValue? Field(JsonValue obj, string key, string path, bool required)
    {
        var v = obj[key];
        if (v == null && required) Fault(obj, $"{Join(path, key)}: missing");
        return v;
    }

    /// <summary>Names an unknown key once, so that a typo does not silently fall back to a default.</summary>
    public void OnlyKnown(JsonValue obj, string path, params string[] known)
    {
        foreach (var m in obj.Members)
            if (Array.IndexOf(known, m.Key) < 0)
                Fault(m.Value, $"{Join(path, m.Key)}: unknown entry (known: {string.Join(", ", known)})");
    }

    public bool IsObject(JsonValue v, string path)
    {
        if (v.Kind == JsonKind.Object) return true;
        Fault(v, $"{path}: expected an object, found {v.Describe()}");
        return false;
    }

    public float Float(JsonValue obj, string key, string path, float? fallback, float min, float max)
    {
        var v = Field(obj, key, path, fallback == null);
        if (v == null) return fallback ?? 0f;
        return Number(v, Join(path, key), min, max) ?? fallback ?? 0f;
    }

    public int Int(JsonValue obj, string key, string path, int? fallback, int min, int max)
    {
        var v = Field(obj, key, path, fallback == null);
        if (v == null) return fallback ?? 0;
        var n = Number(v, Join(path, key), min, max);
        if (n == null) return fallback ?? 0;
        if (n != MathF.Round(n.Value)) { Fault(v, $"{Join(path, key)}: expected a whole number, found {v.Describe()}"); return fallback ?? 0; }
        return (int)n.Value;
    }

    public bool Bool(JsonValue obj, string key, string path, bool fallback)
    {
        var v = Field(obj, key, path, false);
        if (v == null) return fallback;
        if (v.Kind == JsonKind.Bool) return v.Bool;
        Fault(v, $"{Join(path, key)}: expected true or false, found {v.Describe()}");
        return fallback;
    }

    public string String(JsonValue obj, string key, string path, string? fallback, bool allowEmpty = false)
    {
        var v = Field(obj, key, path, fallback == null);
        if (v == null) return fallback ?? "";
        if (v.Kind != JsonKind.String) { Fault(v, $"{Join(path, key)}: expected a text, found {v.Describe()}"); return fallback ?? ""; }
        if (!allowEmpty && string.IsNullOrWhiteSpace(v.Text)) { Fault(v, $"{Join(path, key)}: must not be empty"); return fallback ?? ""; }
        return v.Text!;
    }

    public string Choice(JsonValue obj, string key, string path, string? fallback, params string[] choices)
    {
        var s = String(obj, key, path, fallback);
        var v = obj[key];
        if (v != null && v.Kind == JsonKind.String && Array.IndexOf(choices, s) < 0)
        {
            Fault(v, $"{Join(path, key)}: \"{s}\" is not one of {string.Join(", ", choices)}");
            return fallback ?? choices[0];
        }
        return s;
    }

    public Vector3 Vec3(JsonValue obj, string key, string path, Vector3? fallback, float bound)
    {
        var v = Field(obj, key, path, fallback == null);
        if (v == null) return fallback ?? Vector3.Zero;
        return Vec3(v, Join(path, key), bound) ?? fallback ?? Vector3.Zero;
    }

    public Vector3? Vec3(JsonValue v, string path, float bound)
    {
        if (v.Kind != JsonKind.Array || v.Items.Count != 3 || v.Items.Any(i => i.Kind != JsonKind.Number))
        {
            Fault(v, $"{path}: expected a list of 3 numbers [x, y, z], found {v.Describe()}");
            return null;
        }
        var p = new Vector3((float)v.Items[0].Number, (float)v.Items[1].Number, (float)v.Items[2].Number);
        if (MathF.Abs(p.X) > bound || MathF.Abs(p.Y) > bound || MathF.Abs(p.Z) > bound)
        {
            Fault(v, $"{path}: {Format(p)} lies outside the world (each coordinate within ±{bound.ToString(CultureInfo.InvariantCulture)})");
            return null;
        }
        return p;
    }

    public Rgb8 Color(JsonValue obj, string key, string path, Rgb8? fallback)
    {
        var v = Field(obj, key, path, fallback == null);
        if (v == null) return fallback ?? default;
        if (v.Kind == JsonKind.String && Rgb8.TryParse(v.Text!, out var c)) return c;
        Fault(v, $"{Join(path, key)}: expected a colour \"#rrggbb\", found {v.Describe()}");
        return fallback ?? default;
    }

    public List<JsonValue> List(JsonValue obj, string key, string path, bool required, int minCount = 0)
    {
        var v = Field(obj, key, path, required);
        if (v == null) return new();
        if (v.Kind != JsonKind.Array) { Fault(v, $"{Join(path, key)}: expected a list, found {v.Describe()}"); return new(); }
        if (v.Items.Count < minCount) Fault(v, $"{Join(path, key)}: needs at least {minCount} entries, has {v.Items.Count}");
        return v.Items;
    }

    private float? Number(JsonValue v, string path, float min, float max)
    {
        if (v.Kind != JsonKind.Number) { Fault(v, $"{path}: expected a number, found {v.Describe()}"); return null; }
        var n = (float)v.Number;
        if (n < min || n > max || float.IsNaN(n))
        {
            Fault(v, $"{path}: {n.ToString(CultureInfo.InvariantCulture)} is out of range {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
            return null;
        }
        return n;
    }

    public static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    public static string Format(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}]");
}
