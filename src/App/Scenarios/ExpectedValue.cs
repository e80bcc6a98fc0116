/*
 * Models the right-hand side of a comparison and decides whether a value read off the game
 * satisfies it. Parse splits off a tolerance and lets ParseValue settle the kind; CheckOp then
 * rejects operators the kind cannot take, and Holds makes the comparison. A $NAME must go through
 * Resolve before Holds, and CheckOp must be asked again afterwards, since only then is the real
 * kind known. Instances are immutable, so both Parse and Resolve produce new ones.
 */
using System.Globalization;

namespace EmberRescue.App.Scenarios;

public enum CompareOp { Equal, NotEqual, Less, LessOrEqual, Greater, GreaterOrEqual }

public enum ValueKind { Integer, Number, Bool, Null, String, Remembered }

/// <summary>
/// The right-hand side of an expectation: an integer, a number, true, false, null, a "string", or <c>$NAME</c>
/// (a remembered value, <see cref="Text"/> holding the name, turned into one of the others by <see cref="Resolve"/>).
/// </summary>
public sealed record ExpectedValue(ValueKind Kind, double Number, bool Bool, string? Text, double Tolerance)
{
    /// <summary>
    /// Absolute, not relative: it allows 0.0001 either way whatever the size of the number.
    /// </summary>
    public const double DefaultTolerance = 1e-4;

    /// <summary>
    /// Integer and Number both keep their value in Number and compare alike; the distinction
    /// matters to callers that insist on a whole number.
    /// </summary>
    public bool IsNumeric => Kind is ValueKind.Integer or ValueKind.Number;
    /// <summary>Numeric, or remembered (checked once the value is known).</summary>
    public bool MayBeNumeric => IsNumeric || Kind == ValueKind.Remembered;

    /// <summary>A remembered value as the value it stands for (the tolerance kept); any other value as it is.</summary>
    public ExpectedValue Resolve(Remembered remembered, int line)
    {
        if (Kind != ValueKind.Remembered) return this;
        var v = ValueText.Unwrap(remembered.Get(Text!, line));
        if (v is null) return new ExpectedValue(ValueKind.Null, 0, false, null, Tolerance);
        if (v is bool b) return new ExpectedValue(ValueKind.Bool, 0, b, null, Tolerance);
        // Enums are kept out of the numeric branch so that they compare by their text. Every other
        // number becomes kind Number, even a whole one.
        if (v is not Enum && ValueText.TryAsNumber(v, out double d)) return new ExpectedValue(ValueKind.Number, d, false, null, Tolerance);
        if (ValueText.AsComparableString(v) is { } s) return new ExpectedValue(ValueKind.String, 0, false, s, Tolerance);
        throw new ScenarioScriptException(line, $"${Text} is a {v.GetType().Name}, which compares with nothing");
    }

    /// <summary>
    /// On false, op is still set to Equal, so the return value must be tested first. A quoted "=="
    /// is text, not an operator.
    /// </summary>
    public static bool TryParseOp(ScriptWord w, out CompareOp op)
    {
        op = default;
        if (w.Quoted) return false;
        switch (w.Text)
        {
            case "==": op = CompareOp.Equal; return true;
            case "!=": op = CompareOp.NotEqual; return true;
            case "<": op = CompareOp.Less; return true;
            case "<=": op = CompareOp.LessOrEqual; return true;
            case ">": op = CompareOp.Greater; return true;
            case ">=": op = CompareOp.GreaterOrEqual; return true;
            default: return false;
        }
    }

    public static string OpText(CompareOp op) => op switch
    {
        CompareOp.Equal => "==", CompareOp.NotEqual => "!=", CompareOp.Less => "<",
        CompareOp.LessOrEqual => "<=", CompareOp.Greater => ">", _ => ">=",
    };

    /// <summary>Parses VALUE with an optional tolerance, given as a following ~TOL word or attached (1.5~0.1).</summary>
    public static ExpectedValue Parse(IReadOnlyList<ScriptWord> words, int line)
    {
        if (words.Count is 0 or > 2) throw new ScenarioScriptException(line, "expected one value (and an optional ~TOL)");
        var w = words[0];
        string? tolText = null;
        if (words.Count == 2)
        {
            if (words[1].Quoted || !words[1].Text.StartsWith('~')) throw new ScenarioScriptException(line, $"unexpected '{words[1]}' after the value");
            tolText = words[1].Text[1..];
        }
        else if (!w.Quoted && w.Text.IndexOf('~') > 0)
        {
            int t = w.Text.IndexOf('~');
            tolText = w.Text[(t + 1)..];
            w = new ScriptWord(w.Text[..t], false);
        }
        var value = ParseValue(w, line);
        if (tolText != null)
        {
            if (!value.MayBeNumeric) throw new ScenarioScriptException(line, "a tolerance applies to numbers only");
            // The finiteness test also stops NaN, which "tol < 0" lets by; "5~" fails because the
            // text is empty.
            if (!double.TryParse(tolText, NumberStyles.Float, CultureInfo.InvariantCulture, out double tol) || tol < 0 || !double.IsFinite(tol))
                throw new ScenarioScriptException(line, $"bad tolerance '~{tolText}'");
            value = value with { Tolerance = tol };
        }
        return value;
    }

    /// <summary>
    /// The order decides the kind: quotes win, so "true" in quotes is a string, then $NAME, the
    /// keywords, and whole numbers before fractions. "3" is an Integer and "3.0" a Number, while
    /// digits too long for a long fall through to Number.
    /// </summary>
    public static ExpectedValue ParseValue(ScriptWord w, int line)
    {
        if (w.Quoted) return new ExpectedValue(ValueKind.String, 0, false, w.Text, 0);
        if (Remembered.NameOf(w) is { } name) return new ExpectedValue(ValueKind.Remembered, 0, false, name, DefaultTolerance);
        if (w.Is("true")) return new ExpectedValue(ValueKind.Bool, 0, true, null, 0);
        if (w.Is("false")) return new ExpectedValue(ValueKind.Bool, 0, false, null, 0);
        if (w.Is("null")) return new ExpectedValue(ValueKind.Null, 0, false, null, 0);
        if (long.TryParse(w.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l))
            return new ExpectedValue(ValueKind.Integer, l, false, null, DefaultTolerance);
        if (TryParseNumber(w.Text, out double d))
            return new ExpectedValue(ValueKind.Number, d, false, null, DefaultTolerance);
        throw new ScenarioScriptException(line, $"unparsable value '{w.Text}' (an integer, a number, true, false, null or a \"string\")");
    }

    /// <summary>
    /// Takes a sign, a point and an exponent but no spaces or group separators; the finiteness test
    /// refuses NaN and infinity.
    /// </summary>
    public static bool TryParseNumber(string s, out double d) =>
        double.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
            CultureInfo.InvariantCulture, out d) && double.IsFinite(d);

    /// <summary>Ordering needs a number; null, bools and strings only compare for (in)equality.</summary>
    public void CheckOp(CompareOp op, int line)
    {
        if (!MayBeNumeric && op is not (CompareOp.Equal or CompareOp.NotEqual))
            throw new ScenarioScriptException(line, $"{OpText(op)} needs a number on its right");
    }

    /// <summary>Does <paramref name="actual"/> (already read off the game) stand in this relation to the value?</summary>
    public bool Holds(object? actual, CompareOp op)
    {
        bool equal;
        switch (Kind)
        {
            case ValueKind.Null:
                equal = actual is null;
                break;
            case ValueKind.Bool:
                equal = actual is bool b && b == Bool;
                break;
            case ValueKind.String:
                equal = ValueText.AsComparableString(actual) is { } s && string.Equals(s, Text, StringComparison.Ordinal);
                break;
            default:
                // Something that is not a number, null included, satisfies only !=; no ordering
                // holds for it.
                if (!ValueText.TryAsNumber(actual, out double a)) return op == CompareOp.NotEqual;
                // The tolerance widens ==, <= and >= but not the strict orderings. For 1.5~0.1 an
                // actual 1.58 satisfies == (off by 0.08) and <= (limit 1.6), yet not <.
                return op switch
                {
                    CompareOp.Equal => Math.Abs(a - Number) <= Tolerance,
                    CompareOp.NotEqual => Math.Abs(a - Number) > Tolerance,
                    CompareOp.Less => a < Number,
                    CompareOp.LessOrEqual => a <= Number + Tolerance,
                    CompareOp.Greater => a > Number,
                    _ => a >= Number - Tolerance,
                };
        }
        // Any operator but == counts as != here, which is right only because CheckOp keeps
        // orderings away from null, bools and strings.
        return op == CompareOp.Equal ? equal : !equal;
    }

    /// <summary>
    /// Gives the value in script form, with "R" so that a number reads back exactly; the tolerance
    /// is left out.
    /// </summary>
    public override string ToString() => Kind switch
    {
        ValueKind.Null => "null",
        ValueKind.Bool => Bool ? "true" : "false",
        ValueKind.String => ScriptWord.Quote(Text!),
        ValueKind.Remembered => "$" + Text,
        _ => Number.ToString("R", CultureInfo.InvariantCulture),
    };
}
