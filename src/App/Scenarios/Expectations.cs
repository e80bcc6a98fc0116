/*
 * Defines the conditions a scenario can state and parses them from the words of a script line.
 * ExpectationParser.Parse tries the comparison form "PATH OP VALUE" first, then picks a form by
 * its leading keyword, checks the word count and builds one immutable record. ExpectedValue parses
 * values with tolerances, and ScriptNumbers converts plain numbers and type words. Everything that
 * does not fit throws ScenarioScriptException with the script line, so a returned record is
 * complete; names written as $NAME stay unresolved in it, because parsing has no access to
 * remembered values.
 */
namespace EmberRescue.App.Scenarios;

/// <summary>A condition of <c>expect</c> and <c>until</c>.</summary>
public abstract record Expectation;

public sealed record ValueExpectation(ScenarioPath Path, CompareOp Op, ExpectedValue Value) : Expectation;
public sealed record ActiveExpectation(ScenarioPath Path, bool Active) : Expectation;
public enum PrefKind { Int, Float, String }
/// <summary><see cref="Kind"/> null means "absent".</summary>
public sealed record PrefExpectation(string Key, PrefKind? Kind, string? Text, ExpectedValue? Value) : Expectation;
public sealed record LogExpectation(string Text, bool Present) : Expectation;
public sealed record LogOrderExpectation(IReadOnlyList<string> Lines) : Expectation;
public sealed record DistanceExpectation(ScenarioPath From, ScenarioPath To, CompareOp Op, ExpectedValue Value) : Expectation;
public sealed record SceneExpectation(int BuildIndex) : Expectation;
public sealed record TimeScaleExpectation(ExpectedValue Value) : Expectation;
/// <summary>
/// Exact is the one mode that carries a Url; the parser passes null with the other two.
/// </summary>
public enum UrlMode { Exact, Any, None }
public sealed record UrlExpectation(UrlMode Mode, string? Url) : Expectation;
public sealed record QuitExpectation : Expectation;
/// <summary>expect count CLASS OP N (live instances) or expect count name:OBJECT OP N (active objects of the name).</summary>
public sealed record CountExpectation(string? ClassName, string? ObjectName, CompareOp Op, ExpectedValue Value) : Expectation;

/// <summary>Parses the words after <c>expect</c> (or <c>until</c>).</summary>
public static class ExpectationParser
{
    /// <summary>
    /// The order of the tests matters: the comparison form comes first, keywords next, and the two
    /// error messages last, once nothing else has matched.
    /// </summary>
    public static Expectation Parse(IReadOnlyList<ScriptWord> w, int line)
    {
        if (w.Count == 0) throw new ScenarioScriptException(line, "an expectation is missing");
        // PATH OP VALUE [~TOL] first, so that a class that happens to share a keyword's name still works.
        if (w.Count is 3 or 4 && ExpectedValue.TryParseOp(w[1], out var op) && !w[0].Quoted)
        {
            var value = ExpectedValue.Parse(w.Skip(2).ToList(), line);
            // Refuses an ordering such as "< true" while parsing; a $NAME passes and has to be
            // checked again once its value is known.
            value.CheckOp(op, line);
            return new ValueExpectation(ScenarioPath.Parse(w[0], line), op, value);
        }
        var head = w[0];
        if (head.Is("active") || head.Is("inactive"))
        {
            Count(w, 2, line, "expect active|inactive PATH");
            return new ActiveExpectation(ScenarioPath.Parse(w[1], line), head.Is("active"));
        }
        if (head.Is("pref")) return ParsePref(w, line);
        if (head.Is("log") || head.Is("nolog"))
        {
            Count(w, 2, line, $"expect {head.Text.ToLowerInvariant()} \"TEXT\"");
            return new LogExpectation(Quoted(w[1], line), head.Is("log"));
        }
        if (head.Is("log-order"))
        {
            if (w.Count < 2) throw new ScenarioScriptException(line, "expect log-order needs at least one \"line\"");
            return new LogOrderExpectation(w.Skip(1).Select(x => Quoted(x, line)).ToList());
        }
        if (head.Is("distance"))
        {
            // Five words, or six when the tolerance is a word of its own: "distance A B < 5 ~0.5".
            // An attached one, "5~0.5", keeps it at five.
            if (w.Count is not (5 or 6) || !ExpectedValue.TryParseOp(w[3], out var dop))
                throw new ScenarioScriptException(line, "usage: expect distance PATH PATH OP VALUE");
            var value = ExpectedValue.Parse(w.Skip(4).ToList(), line);
            // CheckOp would let text through for == and !=, so the need for a number is tested
            // separately.
            if (!value.MayBeNumeric) throw new ScenarioScriptException(line, "a distance compares with a number");
            return new DistanceExpectation(ScenarioPath.Parse(w[1], line), ScenarioPath.Parse(w[2], line), dop, value);
        }
        if (head.Is("count"))
        {
            const string usage = "usage: expect count CLASS OP N, or expect count name:OBJECT OP N";
            if (w.Count != 4 || w[1].Quoted || !ExpectedValue.TryParseOp(w[2], out var cop)) throw new ScenarioScriptException(line, usage);
            // ParseValue takes no tolerance, so "3~1" is unparsable here, and "3.0" is refused
            // below because it parses as Number, not Integer.
            var value = ExpectedValue.ParseValue(w[3], line);
            if (value.Kind is not (ValueKind.Integer or ValueKind.Remembered)) throw new ScenarioScriptException(line, "a count compares with a whole number");
            string what = w[1].Text;
            // "name:Fire" counts objects called Fire; the 5 is the length of the prefix. The name
            // is not held to the rules of a class name, which the other branch enforces.
            if (what.StartsWith("name:", StringComparison.Ordinal))
            {
                if (what.Length == 5) throw new ScenarioScriptException(line, "name: needs an object name");
                return new CountExpectation(null, what[5..], cop, value);
            }
            if (!Remembered.IsName(what)) throw new ScenarioScriptException(line, $"expect count takes a class name or name:OBJECT, not '{what}'");
            return new CountExpectation(what, null, cop, value);
        }
        if (head.Is("scene"))
        {
            Count(w, 2, line, "expect scene N");
            return new SceneExpectation(ScriptNumbers.Int(w[1], line));
        }
        if (head.Is("timescale"))
        {
            // There is no operator word: "timescale 0.5 ~0.01" means equal within the tolerance.
            if (w.Count is not (2 or 3)) throw new ScenarioScriptException(line, "usage: expect timescale VALUE");
            var value = ExpectedValue.Parse(w.Skip(1).ToList(), line);
            if (!value.MayBeNumeric) throw new ScenarioScriptException(line, "the time scale compares with a number");
            return new TimeScaleExpectation(value);
        }
        if (head.Is("url"))
        {
            Count(w, 2, line, "expect url \"URL\"|any|none");
            if (w[1].Quoted) return new UrlExpectation(UrlMode.Exact, w[1].Text);
            if (w[1].Is("any")) return new UrlExpectation(UrlMode.Any, null);
            if (w[1].Is("none")) return new UrlExpectation(UrlMode.None, null);
            throw new ScenarioScriptException(line, "expect url takes a \"URL\", any or none");
        }
        if (head.Is("quit"))
        {
            Count(w, 1, line, "expect quit");
            return new QuitExpectation();
        }
        // Reached only when no form matched. A second word made purely of operator signs, such as
        // "=>", suggests a mistyped comparison, so the message names the operator instead of the
        // first word.
        if (w.Count >= 2 && !w[1].Quoted && w[1].Text.All(c => c is '=' or '<' or '>' or '!' or '~'))
            throw new ScenarioScriptException(line, $"unknown operator '{w[1].Text}' (== != < <= > >=)");
        throw new ScenarioScriptException(line, $"unknown expectation '{head}'");
    }

    /// <summary>
    /// Takes "KEY absent" or "KEY TYPE VALUE". The type word is checked before the value, since it
    /// decides how the value is read.
    /// </summary>
    private static Expectation ParsePref(IReadOnlyList<ScriptWord> w, int line)
    {
        if (w.Count == 3 && w[2].Is("absent")) return new PrefExpectation(Key(w[1], line), null, null, null);
        if (w.Count != 4) throw new ScenarioScriptException(line, "usage: expect pref KEY int|float|string VALUE, or expect pref KEY absent");
        var kind = ScriptNumbers.PrefKindOf(w[2], line);
        string key = Key(w[1], line);
        // Must come before the switch: "$NAME" is not a number, and a string pref would take it as
        // literal text.
        if (Remembered.NameOf(w[3]) != null) return new PrefExpectation(key, kind, null, ExpectedValue.ParseValue(w[3], line));
        return kind switch
        {
            PrefKind.String => new PrefExpectation(key, kind, w[3].Text, null),
            PrefKind.Int => new PrefExpectation(key, kind, null, new ExpectedValue(ValueKind.Integer, ScriptNumbers.Int(w[3], line), false, null, 0)),
            _ => new PrefExpectation(key, kind, null, new ExpectedValue(ValueKind.Number, ScriptNumbers.Float(w[3], line), false, null, ExpectedValue.DefaultTolerance)),
        };
    }

    internal static string Key(ScriptWord w, int line) =>
        w.Text.Length > 0 ? w.Text : throw new ScenarioScriptException(line, "a saved-state key is not empty");

    /// <summary>
    /// Insisting on quotes catches a text whose words were left bare.
    /// </summary>
    private static string Quoted(ScriptWord w, int line) =>
        w.Quoted ? w.Text : throw new ScenarioScriptException(line, $"expected a \"quoted\" text, got {w.Text}");

    /// <summary>
    /// Checks the exact word count, keyword included, so that the caller may index the words after
    /// it.
    /// </summary>
    private static void Count(IReadOnlyList<ScriptWord> w, int n, int line, string usage)
    {
        if (w.Count != n) throw new ScenarioScriptException(line, "usage: " + usage);
    }
}

/// <summary>Number and keyword words of commands.</summary>
public static class ScriptNumbers
{
    /// <summary>
    /// Quoted digits are refused, as are fractions, spaces and values outside the int range.
    /// </summary>
    public static int Int(ScriptWord w, int line) =>
        !w.Quoted && int.TryParse(w.Text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v)
            ? v : throw new ScenarioScriptException(line, $"unparsable integer '{w.Text}'");

    /// <summary>
    /// The range test precedes the cast because 1e39 is finite as a double but would become
    /// infinity as a float.
    /// </summary>
    public static float Float(ScriptWord w, int line) =>
        !w.Quoted && ExpectedValue.TryParseNumber(w.Text, out double d) && Math.Abs(d) <= float.MaxValue
            ? (float)d : throw new ScenarioScriptException(line, $"unparsable number '{w.Text}'");

    public static PrefKind PrefKindOf(ScriptWord w, int line) =>
        w.Is("int") ? PrefKind.Int : w.Is("float") ? PrefKind.Float : w.Is("string") ? PrefKind.String
            : throw new ScenarioScriptException(line, $"unknown value type '{w.Text}' (int, float or string)");
}
