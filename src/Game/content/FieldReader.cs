using System.Globalization;

namespace EmberRescue.Game.Content;

/// <summary>Collects faults for one file, each at its line, and records where every entry was written.</summary>
internal sealed class FieldReader(string file, List<ContentFault> faults)
{
    public string File { get; } = file;
    public SourceMap Source { get; } = new(file);
    public int FaultCount => faults.Count;

    public void Fault(int line, string message) => faults.Add(new ContentFault(File, line, message));
    public void Fault(JsonValue at, string message) => Fault(at.Line, message);

    public bool IsObject(JsonValue v, string path)
    {
        if (v.Kind == JsonKind.Object) return true;
        Fault(v, $"{(path.Length == 0 ? "the file" : path)}: expected an object, found {v.Describe()}");
        return false;
    }

    /// <summary>Names an unknown key, and a key written twice (a later copy would silently lose to the first).</summary>
    public void CheckKeys(JsonValue obj, string path, IReadOnlyCollection<string> known)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var m in obj.Members)
        {
            if (seen.TryGetValue(m.Key, out var first))
                Fault(m.Value, $"{Join(path, m.Key)}: given twice (first on line {first}); keep one");
            else seen[m.Key] = m.Value.Line;
            if (!known.Contains(m.Key))
                Fault(m.Value, $"{Join(path, m.Key)}: unknown entry (known: {string.Join(", ", known)})");
        }
    }

    public static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    public static string Format(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}]");

    public static string Number(double n) => n.ToString(CultureInfo.InvariantCulture);
}
