/*
 * Parses JSON text into a tree of JsonValue nodes, each holding the 1-based line its first token
 * stands on. Parse encodes the text to UTF-8 and lists the byte offset of each line start, because
 * Utf8JsonReader reports positions in bytes. The recursive ReadValue then builds the tree and asks
 * LineOf for the line of each token. Kind tells which of Text, Number, Bool, Members or Items was
 * filled; the others keep their defaults.
 */
using System.Text;
using System.Text.Json;

namespace EmberRescue.Game.Content;

public enum JsonKind { Object, Array, String, Number, Bool, Null }

/// <summary>A parsed JSON value that remembers the line it started on, so faults can point at it.</summary>
public sealed class JsonValue
{
    public JsonKind Kind { get; private init; }
    public int Line { get; private init; }
    public string? Text { get; private init; }
    public double Number { get; private init; }
    public bool Bool { get; private init; }
    public List<KeyValuePair<string, JsonValue>> Members { get; } = new();
    public List<JsonValue> Items { get; } = new();

    /// <summary>
    /// Scans in file order, so the first of two equal keys wins. A null result means the key is
    /// absent; a written JSON null comes back as a node of kind Null.
    /// </summary>
    public JsonValue? this[string key]
    {
        get
        {
            foreach (var m in Members) if (m.Key == key) return m.Value;
            return null;
        }
    }

    public string Describe() => Kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "a list",
        JsonKind.String => $"the text \"{Text}\"",
        JsonKind.Number => $"the number {Number.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        JsonKind.Bool => Bool ? "true" : "false",
        _ => "null",
    };

    /// <summary>Parses a document; a syntax error comes back as (line, message) instead of an exception.</summary>
    public static JsonValue? Parse(string text, out int errorLine, out string? error)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var lineStarts = new List<int> { 0 };
        // Splitting on the newline byte alone also suits CRLF files. For {, newline, "a":1} the
        // starts are 0 and 2.
        for (int i = 0; i < bytes.Length; i++) if (bytes[i] == (byte)'\n') lineStarts.Add(i + 1);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        errorLine = 0;
        error = null;
        try
        {
            if (!reader.Read()) { errorLine = 1; error = "the file is empty"; return null; }
            var root = ReadValue(ref reader, lineStarts);
            if (reader.Read()) { errorLine = LineOf(lineStarts, (int)reader.TokenStartIndex); error = "unexpected text after the end of the document"; return null; }
            return root;
        }
        catch (JsonException e)
        {
            errorLine = (int)(e.LineNumber ?? 0) + 1;
            error = "not valid JSON: " + CleanMessage(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Cuts the position that the JSON library appends to its message, since the fault already
    /// carries a line.
    /// </summary>
    private static string CleanMessage(string m)
    {
        int cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? m[..cut] : m).TrimEnd('.', ' ');
    }

    private static int LineOf(List<int> lineStarts, int offset)
    {
        int lo = 0, hi = lineStarts.Count - 1;
        while (lo < hi)
        {
            // Rounding up matters: when hi is lo + 1, rounding down would give mid = lo and the
            // loop would never end.
            int mid = (lo + hi + 1) / 2;
            if (lineStarts[mid] <= offset) lo = mid; else hi = mid - 1;
        }
        return lo + 1;
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last one, which lets
    /// the object and array loops go on with their next Read.
    /// </summary>
    private static JsonValue ReadValue(ref Utf8JsonReader r, List<int> lines)
    {
        int line = LineOf(lines, (int)r.TokenStartIndex);
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var o = new JsonValue { Kind = JsonKind.Object, Line = line };
                while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                {
                    string key = r.GetString()!;
                    // Moves from the key to its value, so a member's line is that of the value,
                    // even when the key stands on an earlier line.
                    r.Read();
                    o.Members.Add(new(key, ReadValue(ref r, lines)));
                }
                return o;
            }
            case JsonTokenType.StartArray:
            {
                var a = new JsonValue { Kind = JsonKind.Array, Line = line };
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) a.Items.Add(ReadValue(ref r, lines));
                return a;
            }
            case JsonTokenType.String: return new JsonValue { Kind = JsonKind.String, Line = line, Text = r.GetString() };
            case JsonTokenType.Number: return new JsonValue { Kind = JsonKind.Number, Line = line, Number = r.GetDouble() };
            case JsonTokenType.True: return new JsonValue { Kind = JsonKind.Bool, Line = line, Bool = true };
            case JsonTokenType.False: return new JsonValue { Kind = JsonKind.Bool, Line = line, Bool = false };
            default: return new JsonValue { Kind = JsonKind.Null, Line = line };
        }
    }
}
