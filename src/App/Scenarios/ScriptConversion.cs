/*
 * Converts one script word to a requested .NET type by testing the supported types in turn.
 * TryConvert does the work and reports failure as false, while Convert wraps it and throws with
 * the script line and a type name from Describe. Numbers are read with the invariant culture or by
 * ExpectedValue.
 */
using System.Globalization;

namespace EmberRescue.App.Scenarios;

/// <summary>Turns a script word into a value of a field's or parameter's type.</summary>
public static class ScriptConversion
{
    public static bool TryConvert(ScriptWord w, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        var t = Nullable.GetUnderlyingType(type) ?? type;
        // Bare `null` fits reference types and nullable values. It is tested before string, so
        // `null` gives a null string and `"null"` gives the text.
        if (!w.Quoted && w.Is("null") && (!type.IsValueType || t != type)) return true;
        if (t == typeof(string)) { value = w.Text; return true; }
        // Past this point only enums accept a quoted word, so `"5"` is not an int.
        if (w.Quoted && !t.IsEnum) return false;
        string s = w.Text;
        if (t == typeof(bool))
        {
            if (w.Is("true")) { value = true; return true; }
            if (w.Is("false")) { value = false; return true; }
            return false;
        }
        if (t == typeof(int)) return Ok(int.TryParse(s, NumberStyles.AllowLeadingSign, inv, out var i), i, out value);
        if (t == typeof(long)) return Ok(long.TryParse(s, NumberStyles.AllowLeadingSign, inv, out var l), l, out value);
        if (t == typeof(short)) return Ok(short.TryParse(s, NumberStyles.AllowLeadingSign, inv, out var sh), sh, out value);
        if (t == typeof(byte)) return Ok(byte.TryParse(s, NumberStyles.None, inv, out var b), b, out value);
        // The range is checked before narrowing, so 1e39 is refused instead of becoming infinity.
        if (t == typeof(float))
            return Ok(ExpectedValue.TryParseNumber(s, out var f) && Math.Abs(f) <= float.MaxValue, (float)f, out value);
        if (t == typeof(double)) return Ok(ExpectedValue.TryParseNumber(s, out var d), d, out value);
        if (t.IsEnum)
        {
            // Names must match case. Undefined values pass only when written as a number; a list
            // such as `A,B` needs its combined value to be defined.
            if (Enum.TryParse(t, s, ignoreCase: false, out var e) && (Enum.IsDefined(t, e!) || int.TryParse(s, out _)))
            {
                value = e;
                return true;
            }
            return false;
        }
        // With no type to aim at, the word's own form decides: an integer is boxed as int, other
        // numbers as float.
        if (t == typeof(object))
        {
            var ev = ExpectedValue.ParseValue(w, 0);
            value = ev.Kind switch
            {
                ValueKind.Integer => (object)(int)ev.Number,
                ValueKind.Number => (float)ev.Number,
                ValueKind.Bool => ev.Bool,
                ValueKind.String => ev.Text,
                _ => null,
            };
            return true;
        }
        return false;
    }

    public static object? Convert(ScriptWord w, Type type, int line) =>
        TryConvert(w, type, out var v) ? v : throw new ScenarioScriptException(line, $"unparsable value {w} for a {Describe(type)}");

    public static string Describe(Type t)
    {
        var u = Nullable.GetUnderlyingType(t) ?? t;
        return u == typeof(int) ? "int" : u == typeof(float) ? "float" : u == typeof(bool) ? "bool" : u == typeof(string) ? "string" : u.Name;
    }

    /// <summary>
    /// Clears the value on failure, so a failed parse does not hand back its default 0.
    /// </summary>
    private static bool Ok<T>(bool parsed, T v, out object? value)
    {
        value = parsed ? v : null;
        return parsed;
    }
}
