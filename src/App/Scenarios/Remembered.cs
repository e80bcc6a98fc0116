using System.Globalization;

namespace EmberRescue.App.Scenarios;

/// <summary>
/// Values kept by <c>remember NAME PATH</c>; <c>$NAME</c> stands for one as a VALUE later (after <c>expect PATH OP</c>,
/// in <c>set</c>, <c>call</c> and <c>expect count</c>). Kept for the whole script, across restarts.
/// </summary>
public sealed class Remembered
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public static bool IsName(string s) =>
        s.Length > 0 && (char.IsAsciiLetter(s[0]) || s[0] == '_') && s.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>The name a bare <c>$NAME</c> word (perhaps with an attached <c>~TOL</c>) refers to, or null.</summary>
    public static string? NameOf(ScriptWord w)
    {
        if (w.Quoted || !w.Text.StartsWith('$')) return null;
        int tol = w.Text.IndexOf('~');
        return tol < 0 ? w.Text[1..] : w.Text[1..tol];
    }

    public void Set(string name, object? value) => _values[name] = value;

    public object? Get(string name, int line) =>
        _values.TryGetValue(name, out var v) ? v : throw new ScenarioScriptException(line, $"${name} is not remembered");

    /// <summary>The word itself, or for <c>$NAME</c> the remembered value written as a script word.</summary>
    public ScriptWord Substitute(ScriptWord w, int line)
    {
        if (NameOf(w) is not { } name) return w;
        return Get(name, line) switch
        {
            null => new ScriptWord("null", false),
            bool b => new ScriptWord(b ? "true" : "false", false),
            string s => new ScriptWord(s, true),
            Enum e => new ScriptWord(e.ToString(), false),
            IFormattable f when ValueText.TryAsNumber(f, out _) => new ScriptWord(f.ToString(f is float or double ? "R" : null, CultureInfo.InvariantCulture), false),
            var other => throw new ScenarioScriptException(line, $"${name} is a {other.GetType().Name}, which a script word cannot stand for"),
        };
    }
}
