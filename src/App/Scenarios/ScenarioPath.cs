/*
 * Parses the dotted paths with which scripts name classes, members and list elements. Parse is the
 * only way to make a path, so each one holds at least one segment and the text it came from. The
 * work is purely textual: whether a class or member exists is left to the code that uses the path.
 */
namespace EmberRescue.App.Scenarios;

/// <summary>One step of a path: a member (or class) name with any number of [i] indices.</summary>
public sealed record PathSegment(string Name, IReadOnlyList<int> Indices)
{
    public override string ToString() => Name + string.Concat(Indices.Select(i => $"[{i}]"));
}

/// <summary>A parsed PATH: <c>Class.member</c>, <c>Class[i].member</c>, <c>list[i]</c>.</summary>
public sealed class ScenarioPath
{
    private ScenarioPath(string text, IReadOnlyList<PathSegment> segments)
    {
        Text = text;
        Segments = segments;
    }

    public string Text { get; }
    public IReadOnlyList<PathSegment> Segments { get; }
    /// <summary>
    /// The first segment exists because Parse adds one before it can return.
    /// </summary>
    public string ClassName => Segments[0].Name;

    /// <summary>The path without its last segment (the owner of a member to call or set).</summary>
    public IReadOnlyList<PathSegment> Owner => Segments.Take(Segments.Count - 1).ToList();

    public override string ToString() => Text;

    /// <summary>
    /// Alternates a name, its indices and a dot until the text ends exactly after a segment. For
    /// example, "Game.list[2]" gives Game without indices and list with index 2.
    /// </summary>
    public static ScenarioPath Parse(ScriptWord word, int line)
    {
        if (word.Quoted) throw new ScenarioScriptException(line, $"a path is not quoted: {word}");
        string text = word.Text;
        var segments = new List<PathSegment>();
        int i = 0;
        while (true)
        {
            int start = i;
            while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '_')) i++;
            // The first test also protects the second: after a trailing dot, start equals the
            // length and text[start] would be out of range. So "A." reports a missing name at
            // position 3.
            if (i == start || char.IsDigit(text[start]))
                throw new ScenarioScriptException(line, $"bad path '{text}': expected a name at position {start + 1}");
            string name = text[start..i];
            var indices = new List<int>();
            while (i < text.Length && text[i] == '[')
            {
                int close = text.IndexOf(']', i);
                // NumberStyles.None admits digits only, so "[-1]", "[ 1]" and "[]" are refused, as
                // is a number too large for an int.
                if (close < 0 || !int.TryParse(text.AsSpan(i + 1, close - i - 1), System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out int index))
                    throw new ScenarioScriptException(line, $"bad path '{text}': an index is a whole number in brackets");
                indices.Add(index);
                i = close + 1;
            }
            segments.Add(new PathSegment(name, indices));
            if (i == text.Length) break;
            // A character straight after a closing bracket lands here too: "a[1]b" fails on 'b'.
            if (text[i] != '.') throw new ScenarioScriptException(line, $"bad path '{text}': unexpected '{text[i]}'");
            i++;
        }
        return new ScenarioPath(text, segments);
    }
}
