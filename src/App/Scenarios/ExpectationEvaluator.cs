/*
 * Turns parsed expectations into checks that can be run repeatedly against the running game.
 * Prepare does the one-time work on paths, types and remembered values and returns a closure; each
 * run reads the session's engine, log or host afresh and yields a Check with the verdict and the
 * value seen. Log and URL checks look only past the positions stored by Mark, and they read those
 * positions when run, so a later Mark also moves the window of a check prepared earlier. Script
 * faults surface as ScenarioScriptException, whereas a condition that is merely unmet is an
 * ordinary Check.
 */
using System.Globalization;
using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>
/// Whether an expectation holds now, and the actual value to report when it does not; <see cref="Detail"/>
/// holds lines printed under a failure (a log expectation's lines since the mark).
/// </summary>
public readonly record struct Check(bool Holds, string Actual)
{
    /// <summary>
    /// The initializer runs only through the constructor; default(Check) would leave this null, so
    /// build checks with new.
    /// </summary>
    public IReadOnlyList<string> Detail { get; init; } = [];
}

/// <summary>
/// Prepares an expectation once (paths resolved, values parsed) into a check that can be run every frame.
/// Strict checks (expect) treat an unreachable instance or index as a script error; lenient ones
/// (until) treat it as "not yet".
/// </summary>
public sealed class ExpectationEvaluator(ScenarioSession session)
{
    /// <summary>How many of the lines since the mark a failed log expectation prints.</summary>
    public const int LogLinesShown = 20;

    /// <summary>
    /// Count of log lines at the last mark, used as the start index of the next snapshot; 0 takes
    /// in the whole log.
    /// </summary>
    private int _logMark;
    private int _urlMark;

    /// <summary>A second launch asks for pages afresh: the record of opened pages starts empty.</summary>
    public void RestartUrls() => _urlMark = 0;

    /// <summary>
    /// Moves the log and URL windows together, so that later checks see only what is written or
    /// opened from here on.
    /// </summary>
    public void Mark()
    {
        _logMark = session.Log.Count;
        _urlMark = session.Host.OpenedUrls.Count;
    }

    /// <summary>
    /// Faults that need no game state, such as an unknown class or a wrong operator, throw here
    /// instead of on the first run. A $NAME is replaced by its value now, so remembering something
    /// else under that name later does not change a check already prepared.
    /// </summary>
    public Func<Check> Prepare(Expectation e, int line, bool lenient)
    {
        switch (e)
        {
            case ValueExpectation v:
            {
                var path = PathResolver.Resolve(session.Types, v.Path, line);
                var value = Resolve(v.Value, v.Op, line);
                // Read gives null on success, so a non-null result is itself the failed check to
                // hand back.
                return () => Read(path, line, lenient, out var actual) is { } err ? err
                    : new Check(value.Holds(actual, v.Op), ValueText.Format(actual));
            }
            case ActiveExpectation a:
            {
                var path = PathResolver.Resolve(session.Types, a.Path, line);
                return () =>
                {
                    if (Read(path, line, lenient, out var actual) is { } err) return err;
                    var obj = ObjectOf(actual, path.Text, line);
                    // A path that reads as null fails both "active" and "inactive": an object that
                    // is not there counts as neither.
                    if (obj == null) return new Check(false, "null");
                    bool active = obj.ActiveInHierarchy;
                    return new Check(active == a.Active, active ? "active" : "inactive");
                };
            }
            case PrefExpectation p:
            {
                // A remembered value: a string pref compares with its text, a number pref with its number.
                if (p.Value is { Kind: ValueKind.Remembered } remembered)
                {
                    var value = remembered.Resolve(session.Remembered, line);
                    // p is rewritten before the closure captures it, because CheckPref looks at
                    // Text for a string pref and at a numeric Value for the others, and never
                    // resolves a $NAME itself.
                    p = p.Kind == PrefKind.String ? p with { Text = value.Text ?? ValueText.Format(value.Number), Value = null }
                        : value.IsNumeric ? p with { Value = value }
                        : throw new ScenarioScriptException(line, $"${remembered.Text} is not a number, so it is no {p.Kind.ToString()!.ToLowerInvariant()} pref");
                }
                return () => CheckPref(p);
            }
            case LogExpectation l:
                return () =>
                {
                    var lines = session.Log.Snapshot(_logMark);
                    // Compares whole lines, not substrings: "Fire out" does not match a line "Fire
                    // out at 3". With "nolog" the check holds when nothing is found.
                    bool found = lines.Contains(l.Text);
                    return new Check(found == l.Present, found ? "written" : $"not written ({lines.Count} lines since the mark)") { Detail = LogDetail(lines) };
                };
            case LogOrderExpectation o:
                return () =>
                {
                    var lines = session.Log.Snapshot(_logMark);
                    return CheckOrder(o.Lines, lines) with { Detail = LogDetail(lines) };
                };
            case DistanceExpectation d:
            {
                // Operator and value are settled before the paths, so a remembered text in
                // "distance A B < $NAME" is refused at once.
                var distance = Resolve(d.Value, d.Op, line);
                var from = PathResolver.Resolve(session.Types, d.From, line);
                var to = PathResolver.Resolve(session.Types, d.To, line);
                return () =>
                {
                    if (Read(from, line, lenient, out var a) is { } e1) return e1;
                    if (Read(to, line, lenient, out var b) is { } e2) return e2;
                    var pa = WorldPosition(a, from.Text, line);
                    var pb = WorldPosition(b, to.Text, line);
                    // A null end gives a failed check naming the first path that was null, since
                    // there is no distance to compare.
                    if (pa == null || pb == null) return new Check(false, $"{(pa == null ? from.Text : to.Text)} is null");
                    double dist = Vector3.Distance(pa.Value, pb.Value);
                    return new Check(distance.Holds(dist, d.Op), ValueText.Format(dist));
                };
            }
            case SceneExpectation s:
                return () =>
                {
                    var active = session.Engine.Scenes.ActiveScene;
                    // Without an active scene the left side is null, which equals no index, so the
                    // check fails and reports "none".
                    return new Check(active?.BuildIndex == s.BuildIndex, active?.BuildIndex.ToString(CultureInfo.InvariantCulture) ?? "none");
                };
            case TimeScaleExpectation t:
            {
                var scale = Resolve(t.Value, CompareOp.Equal, line);
                return () => new Check(scale.Holds(session.Engine.Time.TimeScale, CompareOp.Equal), ValueText.Format(session.Engine.Time.TimeScale));
            }
            case CountExpectation c:
            {
                var count = Resolve(c.Value, c.Op, line);
                if (c.ObjectName is { } name)
                    return () =>
                    {
                        int n = LiveScenes.ActiveObjects(session.Engine).Count(o => o.Name == name);
                        return new Check(count.Holds(n, c.Op), n.ToString(CultureInfo.InvariantCulture));
                    };
                var type = session.Types.Find(c.ClassName!, line);
                // Only components have live instances to look up, so any other class is refused
                // while preparing, not counted as 0.
                if (!typeof(Component).IsAssignableFrom(type))
                    throw new ScenarioScriptException(line, $"{type.Name} is not a component, so it has no live instances to count");
                return () =>
                {
                    int n = LiveScenes.Instances(session.Engine, type).Count;
                    return new Check(count.Holds(n, c.Op), n.ToString(CultureInfo.InvariantCulture));
                };
            }
            case UrlExpectation u:
                return () =>
                {
                    var urls = session.Host.OpenedUrls.Skip(_urlMark).ToList();
                    string actual = urls.Count == 0 ? "none" : ScriptWord.Quote(urls[^1]);
                    // An exact URL must be the last one opened since the mark; an earlier match
                    // followed by another page does not count.
                    bool holds = u.Mode switch
                    {
                        UrlMode.Any => urls.Count > 0,
                        UrlMode.None => urls.Count == 0,
                        _ => urls.Count > 0 && urls[^1] == u.Url,
                    };
                    return new Check(holds, actual);
                };
            case QuitExpectation:
                return () =>
                {
                    bool quit = session.Host.QuitAsked || session.Engine.QuitRequested;
                    return new Check(quit, quit ? "quit asked" : "no quit asked");
                };
            default:
                throw new ScenarioScriptException(line, $"unsupported expectation {e.GetType().Name}");
        }
    }

    /// <summary>A remembered value as the value it stands for, checked against the operator.</summary>
    private ExpectedValue Resolve(ExpectedValue value, CompareOp op, int line)
    {
        // The parser lets a $NAME pass with any operator because its type is unknown there. This
        // second CheckOp catches, for example, "<" against a name that turns out to hold a string.
        var resolved = value.Resolve(session.Remembered, line);
        resolved.CheckOp(op, line);
        return resolved;
    }

    /// <summary>The last lines since the mark, printed under a failed log expectation.</summary>
    private static IReadOnlyList<string> LogDetail(List<string> lines)
    {
        // With 50 lines since the mark, shown is 20, the heading reads "the last 20 of 50" and
        // Skip(30) leaves the newest 20. With none, the heading stands alone.
        int shown = Math.Min(LogLinesShown, lines.Count);
        var detail = new List<string>(shown + 1)
        {
            lines.Count == 0 ? "no lines written since the mark"
                : shown < lines.Count ? $"the last {shown} of {lines.Count} lines written since the mark:" : $"the {lines.Count} lines written since the mark:",
        };
        detail.AddRange(lines.Skip(lines.Count - shown).Select(l => "  " + ScriptWord.Quote(l)));
        return detail;
    }

    /// <summary>Reads a path; returns a failed check when it cannot be read now (or throws for a script fault).</summary>
    private Check? Read(ResolvedPath path, int line, bool lenient, out object? value)
    {
        // Set before the try because an out parameter needs a value on the path that returns a
        // failed check too.
        value = null;
        try
        {
            value = path.Read(session.Engine);
            return null;
        }
        catch (PathUnavailableException ex) when (lenient || !ex.IsScriptError)
        {
            return new Check(false, ex.Message);
        }
        catch (PathUnavailableException ex)
        {
            throw new ScenarioScriptException(line, $"bad path '{path.Text}': {ex.Message}");
        }
        catch (AmbiguousInstanceException ex)
        {
            throw new ScenarioScriptException(line, $"bad path '{path.Text}': {ex.Message}");
        }
    }

    /// <summary>
    /// Looks the key up in a dump of the saved state, which gives type and value as text. The
    /// stored type must match as well: a float 3 does not satisfy "int 3", and the report then
    /// shows "float 3".
    /// </summary>
    private Check CheckPref(PrefExpectation p)
    {
        // The cast to a nullable tuple lets FirstOrDefault return null for a missing key instead
        // of a tuple of nulls, which would look like an entry.
        var entry = session.Engine.Prefs.Dump().Where(x => x.Key == p.Key).Select(x => ((string Type, string Value)?)(x.Type, x.Value)).FirstOrDefault();
        string actual = entry is { } en ? $"{en.Type} {(en.Type == "string" ? ScriptWord.Quote(en.Value) : en.Value)}" : "absent";
        if (p.Kind == null) return new Check(entry == null, actual);
        if (entry is not { } have) return new Check(false, actual);
        bool holds = p.Kind switch
        {
            PrefKind.String => have.Type == "string" && have.Value == p.Text,
            PrefKind.Int => have.Type == "int" && p.Value!.Holds(long.Parse(have.Value, CultureInfo.InvariantCulture), CompareOp.Equal),
            _ => have.Type == "float" && p.Value!.Holds(double.Parse(have.Value, CultureInfo.InvariantCulture), CompareOp.Equal),
        };
        return new Check(holds, actual);
    }

    /// <summary>
    /// Finds each wanted line after the previous match; other lines may stand between them. Wanted
    /// A, B in a log of B, A: A is found at 1, the search for B starts at 2 and fails, and the
    /// message adds "(only before it)".
    /// </summary>
    private static Check CheckOrder(IReadOnlyList<string> wanted, List<string> lines)
    {
        int at = 0;
        for (int i = 0; i < wanted.Count; i++)
        {
            int found = lines.IndexOf(wanted[i], at);
            if (found < 0)
            {
                string where = i == 0 ? "since the mark" : $"after {ScriptWord.Quote(wanted[i - 1])}";
                bool elsewhere = lines.Contains(wanted[i]);
                return new Check(false, $"{ScriptWord.Quote(wanted[i])} not written {where}{(elsewhere ? " (only before it)" : "")}");
            }
            // Stepping past the match means a line wanted twice must have been written twice.
            at = found + 1;
        }
        return new Check(true, "in order");
    }

    /// <summary>The scene object a value names: itself, a component's object, or a transform's object.</summary>
    public static SceneObject? ObjectOf(object? v, string pathText, int line) => v switch
    {
        null => null,
        SceneObject o => o,
        Component c => c.SceneObject,
        Transform t => t.SceneObject,
        _ => throw new ScenarioScriptException(line, $"'{pathText}' is a {v.GetType().Name}, not a scene object, component or transform"),
    };

    /// <summary>
    /// A Vector3 is taken as a world position as it stands, so a path ending in a local position is
    /// measured unconverted. Other values go through ObjectOf, and null stays null.
    /// </summary>
    public static Vector3? WorldPosition(object? v, string pathText, int line) => v is Vector3 p ? p : ObjectOf(v, pathText, line)?.Transform.Position;
}
