/*
 * Carries out the commands that call a method, write a value, remember one or move the player.
 * Each resolves its path through PathResolver first and only then touches the live game. They
 * share one way of reporting: null means success, a returned text means the game's present state
 * did not allow it, and a ScenarioScriptException means the script itself is at fault. Remember
 * fills the session's store, from which Call and Set replace $NAME words.
 */
using System.Numerics;
using System.Reflection;
using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary><c>call</c>, <c>set</c> and <c>move player to</c>: reaching into the running game.</summary>
public static class ScenarioCalls
{
    public static string? Call(ScenarioSession session, CallCommand c)
    {
        int line = c.Line;
        var engine = session.Engine;
        var owner = PathResolver.ResolveOwner(session.Types, c.Path, line, out bool isStatic);
        string name = c.Path.Segments[^1].Name;
        // ResolveOwner takes only the name of the last segment, so an index on it, as in
        // Foo.Bar[1], has to be refused here.
        if (c.Path.Segments[^1].Indices.Count > 0) throw new ScenarioScriptException(line, $"call names a method, not '{c.Path.Segments[^1]}'");
        object? target = null;
        Type type = owner.ClassType;
        if (!isStatic)
        {
            if (Reach(() => owner.ReadOwner(engine), owner.Text, line, out target) is { } fail) return fail;
            // The running type may be derived from the declared one, so methods that only the
            // derived class has are found too. Reach has already returned a failure for null.
            type = target!.GetType();
        }
        // Overloads are narrowed by argument count alone; an optional parameter counts, so the
        // script must give it a value.
        var candidates = PathResolver.Methods(type, name, isStatic).Where(m => m.GetParameters().Length == c.Args.Count).ToList();
        if (candidates.Count == 0)
        {
            // Tells a wrong argument count from a name that does not exist, for the message only.
            bool any = PathResolver.HasMethod(type, name, isStatic);
            throw new ScenarioScriptException(line, any
                ? $"{type.Name}.{name} takes no {c.Args.Count} argument(s)"
                : $"{type.Name} has no {(isStatic ? "static " : "")}method '{name}'");
        }
        // Tries candidates most derived class first and invokes the first one whose arguments all
        // convert; later ones are not looked at.
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            var args = new object?[ps.Length];
            bool ok = true;
            // Stops at the first argument that does not convert, which moves on to the next
            // candidate. An unknown $NAME throws instead, as no overload could help.
            for (int i = 0; i < ps.Length && ok; i++) ok = ScriptConversion.TryConvert(session.Remembered.Substitute(c.Args[i], line), ps[i].ParameterType, out args[i]);
            if (!ok) continue;
            var result = m.Invoke(target, args);
            // A method that returns a routine is started on its behaviour, as the game's buttons do.
            if (result is System.Collections.IEnumerator steps && target is Behaviour b) b.StartRoutine(steps);
            return null;
        }
        throw new ScenarioScriptException(line, $"the arguments {string.Join(' ', c.Args)} do not fit {type.Name}.{name}({string.Join(", ", candidates[0].GetParameters().Select(p => ScriptConversion.Describe(p.ParameterType)))})");
    }

    public static string? Set(ScenarioSession session, SetCommand s)
    {
        var engine = session.Engine;
        var path = PathResolver.Resolve(session.Types, s.Path, s.Line);
        // Substituted before the write, so an unknown $NAME throws while the game is still
        // untouched.
        var word = session.Remembered.Substitute(s.Value, s.Line);
        try
        {
            // The conversion is passed as a callback because the target type may be known only
            // after the owner is read: a dynamic member gives its runtime type, an atomic flag
            // asks for bool.
            path.Write(engine, type => ScriptConversion.Convert(word, type, s.Line));
            return null;
        }
        catch (PathUnavailableException e) when (!e.IsScriptError) { return e.Message; }
        catch (PathUnavailableException e) { throw new ScenarioScriptException(s.Line, $"bad path '{path.Text}': {e.Message}"); }
        catch (AmbiguousInstanceException e) { throw new ScenarioScriptException(s.Line, $"bad path '{path.Text}': {e.Message}"); }
    }

    /// <summary>remember NAME PATH: the value now (an atomic flag as its bool); a path that cannot be read now fails.</summary>
    public static string? Remember(ScenarioSession session, RememberCommand r)
    {
        var path = PathResolver.Resolve(session.Types, r.Path, r.Line);
        try
        {
            // A null at the end of the path is stored and counts as success, unlike in Call; only
            // a null before the last step fails.
            session.Remembered.Set(r.Name, ValueText.Unwrap(path.Read(session.Engine)));
            return null;
        }
        catch (PathUnavailableException e) when (!e.IsScriptError) { return e.Message; }
        catch (PathUnavailableException e) { throw new ScenarioScriptException(r.Line, $"bad path '{path.Text}': {e.Message}"); }
        catch (AmbiguousInstanceException e) { throw new ScenarioScriptException(r.Line, $"bad path '{path.Text}': {e.Message}"); }
    }

    public static string? MovePlayer(ScenarioSession session, MovePlayerCommand mv)
    {
        var engine = session.Engine;
        var path = PathResolver.Resolve(session.Types, mv.Destination, mv.Line);
        if (Reach(() => path.Read(engine), path.Text, mv.Line, out var dest) is { } fail) return fail;
        var to = ExpectationEvaluator.WorldPosition(dest, path.Text, mv.Line);
        if (to == null) return $"{path.Text} is null";
        // The vehicle is the topmost live object tagged "Player" (its parts may carry the tag too).
        var players = LiveScenes.ActiveObjects(engine)
            .Where(o => o.CompareTag("Player") && !HasTaggedAncestor(o)).ToList();
        // No player is a failure of the game's state, while several make the command ambiguous and
        // are a script error.
        if (players.Count == 0) return "no live object tagged \"Player\"";
        if (players.Count > 1)
            throw new ScenarioScriptException(mv.Line, $"{players.Count} live objects tagged \"Player\": {string.Join(", ", players.Select(p => p.Name))}");
        var player = players[0];
        player.Transform.Position = to.Value;
        // Stops the bodies, which would otherwise carry their old speed on from the new position.
        foreach (var body in player.GetComponentsInChildren<RigidBody>())
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        return null;
    }

    private static bool HasTaggedAncestor(SceneObject o)
    {
        // Starts at the parent, so an object does not rule itself out, and climbs past untagged
        // ones: a tagged wheel under an untagged axle of a tagged car is dropped and the car
        // stays.
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.CompareTag("Player") && p.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>Reads a value; a null on the way is a failure, a missing instance or bad index a script error.</summary>
    private static string? Reach(Func<object?> read, string text, int line, out object? value)
    {
        // Set before the try because the out value must be assigned when the read throws and a
        // message is returned.
        value = null;
        try
        {
            value = read();
            return value == null ? $"{text} is null" : null;
        }
        catch (PathUnavailableException e) when (!e.IsScriptError) { return e.Message; }
        catch (PathUnavailableException e) { throw new ScenarioScriptException(line, $"bad path '{text}': {e.Message}"); }
        catch (AmbiguousInstanceException e) { throw new ScenarioScriptException(line, $"bad path '{text}': {e.Message}"); }
    }
}
