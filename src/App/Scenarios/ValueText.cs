/*
 * Reads boxed game values by their runtime type, as a double, a string to compare or text for the
 * transcript. TryAsNumber answers false and AsComparableString null when a value does not fit,
 * while Format has text for null and for unlisted types too. None of these three calls Unwrap, so
 * a caller holding an atomic flag has to unwrap it first. The only shared state is the invariant
 * culture.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>How the runner reads game values as numbers or text, and writes them into the transcript.</summary>
public static class ValueText
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static bool TryAsNumber(object? v, out double d)
    {
        // Bool, char, string and null fall to the default and are not numbers. A long or ulong
        // beyond 2^53 may be rounded, since a double holds no more whole digits.
        switch (v)
        {
            case int i: d = i; return true;
            case float f: d = f; return true;
            case double x: d = x; return true;
            case long l: d = l; return true;
            case short s: d = s; return true;
            case byte b: d = b; return true;
            case sbyte sb: d = sb; return true;
            case ushort us: d = us; return true;
            case uint ui: d = ui; return true;
            case ulong ul: d = ul; return true;
            case decimal m: d = (double)m; return true;
            // A boxed enum does not match the integer cases above, even with int beneath it, so
            // its underlying value is converted here.
            case Enum e: d = Convert.ToDouble(e, Inv); return true;
            default: d = 0; return false;
        }
    }

    /// <summary>A string, an enum's name, or the name of a named thing (scene object, component, sprite).</summary>
    public static string? AsComparableString(object? v)
    {
        switch (v)
        {
            case null: return null;
            case string s: return s;
            case char c: return c.ToString();
            case Enum e: return e.ToString();
            case SceneObject o: return o.Name;
            case Component c: return c.SceneObject?.Name;
        }
        // Reflection finds Name on types not listed above; a property of another type, or an
        // indexer, counts as no name.
        if (v.GetType().GetProperty("Name", BindingFlags.Public | BindingFlags.Instance) is { PropertyType: var t } p && t == typeof(string)
            && p.GetIndexParameters().Length == 0)
            return (string?)p.GetValue(v);
        return null;
    }

    /// <summary>An atomic flag reads as the bool it holds.</summary>
    public static object? Unwrap(object? v)
    {
        if (v == null) return null;
        var p = AtomicValueProperty(v.GetType());
        return p != null ? p.GetValue(v) : v;
    }

    /// <summary>The bool Value of an atomic-flag type, or null for any other type.</summary>
    public static PropertyInfo? AtomicValueProperty(Type t)
    {
        // The name test comes first, so an unrelated type with a bool Value is not unwrapped.
        if (t.Name.IndexOf("Atomic", StringComparison.OrdinalIgnoreCase) < 0) return null;
        var p = t.GetProperty("Value", BindingFlags.Public | BindingFlags.Instance);
        return p != null && p.PropertyType == typeof(bool) ? p : null;
    }

    public static string Format(object? v)
    {
        switch (v)
        {
            case null: return "null";
            case bool b: return b ? "true" : "false";
            case string s: return ScriptWord.Quote(s);
            case float f: return f.ToString("R", Inv);
            case double d: return d.ToString("R", Inv);
            case Enum e: return e.ToString();
            // Integers land here; float and double are primitive too and must stay above to keep
            // their round-trip format.
            case IFormattable when v.GetType().IsPrimitive: return ((IFormattable)v).ToString(null, Inv);
            case Vector3 p: return $"({F(p.X)}, {F(p.Y)}, {F(p.Z)})";
            case Vector2 p: return $"({F(p.X)}, {F(p.Y)})";
            case Quaternion q: return $"({F(q.X)}, {F(q.Y)}, {F(q.Z)}, {F(q.W)})";
            case SceneObject o: return $"object '{o.Name}'{(o.IsDestroyed ? " (destroyed)" : "")}";
            case Component c: return $"{c.GetType().Name} on '{c.SceneObject?.Name}'";
            case Transform t: return $"Transform of '{t.SceneObject.Name}'";
            case ICollection c: return $"{v.GetType().Name} of {c.Count}";
        }
        return v.ToString() ?? v.GetType().Name;
    }

    /// <summary>
    /// Up to four decimals, without trailing zeros: 1.50 gives "1.5" and 0.12345 gives at most four
    /// digits.
    /// </summary>
    private static string F(float f) => f.ToString("0.####", Inv);
}
