using System.Text;

namespace EmberRescue.App.Scenarios;

/// <summary>One word of a script line; <see cref="Quoted"/> tells a "string" from a bare word.</summary>
public readonly record struct ScriptWord(string Text, bool Quoted)
{
    /// <summary>A bare word equal to the keyword, ignoring case.</summary>
    public bool Is(string keyword) => !Quoted && string.Equals(Text, keyword, StringComparison.OrdinalIgnoreCase);

    public override string ToString() => Quoted ? Quote(Text) : Text;

    public static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>
    /// Splits a line into words on blanks. A word that starts with a quote runs to the closing quote
    /// (\" and \\ escape); a word that starts with # begins a comment that runs to the end of the line.
    /// </summary>
    public static List<ScriptWord> Split(string line, int lineNumber)
    {
        var words = new List<ScriptWord>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (c is ' ' or '\t' or '\r') { i++; continue; }
            if (c == '#') break;
            if (c == '"')
            {
                var sb = new StringBuilder();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char q = line[i++];
                    if (q == '"') { closed = true; break; }
                    if (q == '\\')
                    {
                        if (i >= line.Length) break;
                        char e = line[i++];
                        if (e is not ('"' or '\\'))
                            throw new ScenarioScriptException(lineNumber, $"unknown escape \\{e} in a quoted string (only \\\" and \\\\)");
                        sb.Append(e);
                        continue;
                    }
                    sb.Append(q);
                }
                if (!closed) throw new ScenarioScriptException(lineNumber, "a quoted string is not closed");
                if (i < line.Length && line[i] is not (' ' or '\t' or '\r'))
                    throw new ScenarioScriptException(lineNumber, "a quoted string must be followed by a blank");
                words.Add(new ScriptWord(sb.ToString(), true));
                continue;
            }
            int start = i;
            while (i < line.Length && line[i] is not (' ' or '\t' or '\r')) i++;
            words.Add(new ScriptWord(line[start..i], false));
        }
        return words;
    }
}

/// <summary>A fault of the script itself (unknown command, bad path, unparsable value): exit code 2.</summary>
public sealed class ScenarioScriptException(int line, string message) : Exception(message)
{
    public int Line { get; set; } = line;
}
