/*
 * Turns scenario text into typed commands without running them. Parse walks the lines in order:
 * ScriptWord.Split cuts a line into words, ParseCommand picks a branch by the first word, and that
 * branch checks the remaining words itself or hands them to a helper such as ParseAds, ParsePad or
 * Widget. The set of remembered names is what passes from one line to the next, so line order
 * matters. The first fault throws a ScenarioScriptException with its line number, so a caller gets
 * a whole script or none.
 */
using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>A parsed scenario: its commands in order. Parsing checks every line before anything runs.</summary>
public sealed class ScenarioScript
{
    /// <summary>Every keyboard key by its script name: the name on the key ("A", "7", "F3", "LeftAlt").</summary>
    public static readonly IReadOnlyDictionary<string, Key> ScriptKeys = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .ToDictionary(k => k.ToString().StartsWith("Digit", StringComparison.Ordinal) ? k.ToString()[5..] : k.ToString(), k => k, StringComparer.Ordinal);

    /// <summary>The keys named by a word (Up, Tab, LeftAlt...): all but letters, digits and function keys.</summary>
    private static IEnumerable<string> NamedKeys => ScriptKeys.Keys.Where(k => k.Length > 1 && !(k[0] == 'F' && char.IsAsciiDigit(k[1])));

    /// <summary>Gamepad buttons by their script names.</summary>
    public static readonly IReadOnlyDictionary<string, GamepadButton> ScriptButtons =
        Enum.GetValues<GamepadButton>().ToDictionary(b => b.ToString(), b => b, StringComparer.Ordinal);

    /// <summary>
    /// Seconds an `until` line may wait when it does not end in `timeout N`.
    /// </summary>
    public const float DefaultUntilTimeout = 30f;

    /// <summary>
    /// Private, so a script comes only from Parse and has passed its checks.
    /// </summary>
    private ScenarioScript(IReadOnlyList<ScenarioCommand> commands) => Commands = commands;

    /// <summary>
    /// Blank and comment lines leave no entry, so an index here is not a line number; use the
    /// command's Line for that.
    /// </summary>
    public IReadOnlyList<ScenarioCommand> Commands { get; }

    /// <summary>
    /// Line numbers count from 1. Empty text gives a script with no commands, since its single line
    /// has no words.
    /// </summary>
    public static ScenarioScript Parse(string text)
    {
        var commands = new List<ScenarioCommand>();
        // Grows as lines are parsed, and tells names apart by case.
        var remembered = new HashSet<string>(StringComparer.Ordinal);
        // A \r left by Windows line ends does no harm, because ScriptWord.Split treats it as a
        // blank.
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int line = n + 1;
            var words = ScriptWord.Split(lines[n], line);
            if (words.Count == 0) continue;
            // Checked before the line's own name is added, so a `remember` line cannot use the
            // name it defines.
            foreach (var w in words)
                if (Remembered.NameOf(w) is { } name && !remembered.Contains(name))
                    throw new ScenarioScriptException(line, $"${name} is not remembered yet (remember {name} PATH on an earlier line)");
            // ParseCommand leaves Line and Text to be filled in here. Text is rebuilt from the
            // words, so comments go and runs of blanks shrink: `wait   2 # pause` becomes `wait
            // 2`, while quoted words get their quotes back.
            var command = ParseCommand(words, line) with { Line = line, Text = string.Join(' ', words) };
            if (command is RememberCommand r) remembered.Add(r.Name);
            commands.Add(command);
        }
        return new ScenarioScript(commands);
    }

    /// <summary>
    /// Needs at least one word, which Parse ensures by skipping empty lines. Command words and
    /// keywords ignore case, but key and button names must match exactly.
    /// </summary>
    private static ScenarioCommand ParseCommand(List<ScriptWord> w, int line)
    {
        var head = w[0];
        var rest = w.Skip(1).ToList();
        // A quoted word is text and never a command, so `"boot"` is refused even though its
        // letters match.
        if (head.Quoted) throw new ScenarioScriptException(line, $"unknown command {head}");
        switch (head.Text.ToLowerInvariant())
        {
            case "pref": return ParsePrefSet(rest, line);
            case "device":
                if (rest.Count != 2 || !rest[0].Is("memory")) throw Usage(line, "device memory MB");
                int mb = ScriptNumbers.Int(rest[1], line);
                if (mb <= 0) throw new ScenarioScriptException(line, "device memory is a positive number of MB");
                return new DeviceMemoryCommand(mb);
            case "seed":
                Count(rest, 1, line, "seed N");
                return new SeedCommand(ScriptNumbers.Int(rest[0], line));
            case "frame":
                Count(rest, 1, line, "frame SECONDS");
                float frame = ScriptNumbers.Float(rest[0], line);
                // Both ends are allowed. The lower limit also matters to
                // ScenarioSession.FramesFor, which divides by the frame length: at 0.001 one
                // second takes 1000 frames, and 0 would leave no usable count.
                if (frame is < 0.001f or > 1f) throw new ScenarioScriptException(line, "a frame lasts from 0.001 to 1 second");
                return new FrameLengthCommand(frame);
            case "ads": return ParseAds(rest, line);
            case "screen":
                Count(rest, 1, line, "screen WxH");
                if (rest[0].Quoted || !CommandLine.TryParseSize(rest[0].Text, out int sw, out int sh))
                    throw new ScenarioScriptException(line, $"screen wants WIDTHxHEIGHT of at least 640x360, for example 1600x900, not '{rest[0].Text}'");
                return new ScreenSizeCommand(sw, sh);
            case "boot":
                Count(rest, 0, line, "boot");
                return new BootCommand();
            case "restart":
                // The optional word may only be `kill`, so below a count of 1 is enough to tell
                // the two forms apart.
                if (rest.Count > 1 || (rest.Count == 1 && !rest[0].Is("kill"))) throw Usage(line, "restart, or restart kill");
                return new RestartCommand(rest.Count == 1);
            case "load":
                Count(rest, 1, line, "load N");
                return new LoadCommand(ScriptNumbers.Int(rest[0], line));
            case "wait":
                Count(rest, 1, line, "wait SECONDS");
                return new WaitCommand(NonNegative(ScriptNumbers.Float(rest[0], line), line));
            case "frames":
                Count(rest, 1, line, "frames N");
                int frames = ScriptNumbers.Int(rest[0], line);
                if (frames < 0) throw new ScenarioScriptException(line, "frames takes 0 or more");
                return new FramesCommand(frames);
            case "until":
            {
                float timeout = DefaultUntilTimeout;
                // The timeout is read from the end of the line, and only if a word remains in
                // front of it. In `until X timeout 5` the last two words are taken off and X is
                // the expectation; `until timeout 5` goes to the expectation parser whole.
                if (rest.Count >= 3 && rest[^2].Is("timeout"))
                {
                    timeout = NonNegative(ScriptNumbers.Float(rest[^1], line), line);
                    // The expectation parser must not see the timeout words, so they are cut off
                    // first.
                    rest = rest.Take(rest.Count - 2).ToList();
                }
                return new UntilCommand(ExpectationParser.Parse(rest, line), timeout);
            }
            case "press": return Widget(PointerAction.Press, rest, line);
            case "down": return Widget(PointerAction.Down, rest, line);
            case "up": return Widget(PointerAction.Up, rest, line);
            case "key":
            {
                if (rest.Count != 2) throw Usage(line, "key down|up|tap KEY (a chord as LeftAlt+Enter)");
                var action = Action(rest[0], line, "key down|up|tap KEY");
                // A quoted word is not split, so `"LeftAlt+Enter"` is looked up as one key name
                // and refused. Split gives at least one part, so the chord below is never empty.
                var keys = rest[1].Quoted ? [rest[1].Text] : rest[1].Text.Split('+');
                var chord = new List<Key>();
                foreach (var name in keys)
                {
                    // An empty part, as after the plus in `A+`, is no key name and fails here too.
                    if (!ScriptKeys.TryGetValue(name, out var key))
                        throw new ScenarioScriptException(line, $"unknown key '{name}' (a letter A..Z, a digit 0..9, F1..F12 or one of {string.Join(' ', NamedKeys)})");
                    if (chord.Contains(key)) throw new ScenarioScriptException(line, $"{name} twice in the chord {rest[1].Text}");
                    chord.Add(key);
                }
                // The last key is the one acted on and those before it are its modifiers, in
                // written order: `LeftAlt+Enter` gives Enter with LeftAlt as modifier.
                return new KeyCommand(action, chord[^1]) { Modifiers = chord.Take(chord.Count - 1).ToArray() };
            }
            case "pad": return ParsePad(rest, line);
            case "window":
                if (rest.Count == 2 && rest[0].Is("focus") && (rest[1].Is("lost") || rest[1].Is("gained")))
                    return new WindowCommand(rest[1].Is("lost") ? WindowEvent.FocusLost : WindowEvent.FocusGained);
                if (rest.Count == 1 && (rest[0].Is("minimise") || rest[0].Is("restore")))
                    return new WindowCommand(rest[0].Is("minimise") ? WindowEvent.Minimise : WindowEvent.Restore);
                throw Usage(line, "window focus lost|gained, or window minimise|restore");
            case "remember":
            {
                Count(rest, 2, line, "remember NAME PATH");
                // The name must be a bare word, as a quoted one is refused even if its letters
                // would do.
                if (rest[0].Quoted || !Remembered.IsName(rest[0].Text))
                    throw new ScenarioScriptException(line, $"a remembered name is a letter or _ followed by letters, digits or _, not '{rest[0].Text}'");
                return new RememberCommand(rest[0].Text, ScenarioPath.Parse(rest[1], line));
            }
            case "pointer":
            {
                Count(rest, 2, line, "pointer X Y");
                float x = ScriptNumbers.Float(rest[0], line), y = ScriptNumbers.Float(rest[1], line);
                if (x is < 0f or > 1f || y is < 0f or > 1f) throw new ScenarioScriptException(line, "pointer X Y are fractions of the window, 0..1");
                return new PointerCommand(x, y);
            }
            case "joystick":
            {
                Count(rest, 2, line, "joystick H V");
                float h = ScriptNumbers.Float(rest[0], line), v = ScriptNumbers.Float(rest[1], line);
                // The small margin lets rounded diagonals through: 0.70711 0.70711 has a squared
                // length of about 1.000009 and passes, while 1 1 gives 2 and is refused.
                if (h is < -1f or > 1f || v is < -1f or > 1f || h * h + v * v > 1f + 1e-4f)
                    throw new ScenarioScriptException(line, "joystick H V are each in -1..1 with a length of at most 1");
                return new JoystickCommand(h, v);
            }
            case "call":
                if (rest.Count < 1) throw Usage(line, "call PATH [ARGS]");
                var callPath = ScenarioPath.Parse(rest[0], line);
                if (callPath.Segments.Count < 2) throw new ScenarioScriptException(line, "call needs Class.method");
                // Arguments stay as words, because the parameter types are not looked up during
                // parsing.
                return new CallCommand(callPath, rest.Skip(1).ToList());
            case "set":
                Count(rest, 2, line, "set PATH VALUE");
                var setPath = ScenarioPath.Parse(rest[0], line);
                if (setPath.Segments.Count < 2) throw new ScenarioScriptException(line, "set needs Class.member");
                return new SetCommand(setPath, rest[1]);
            case "move":
                if (rest.Count != 3 || !rest[0].Is("player") || !rest[1].Is("to")) throw Usage(line, "move player to PATH");
                return new MovePlayerCommand(ScenarioPath.Parse(rest[2], line));
            case "expect":
                return new ExpectCommand(ExpectationParser.Parse(rest, line));
            case "log":
                if (rest.Count != 1 || !rest[0].Is("mark")) throw Usage(line, "log mark");
                return new LogMarkCommand();
            case "screenshot":
                Count(rest, 1, line, "screenshot FILE");
                // The word may be quoted, which allows a file name with blanks.
                return new ScreenshotCommand(rest[0].Text);
            default:
                throw new ScenarioScriptException(line, $"unknown command '{head.Text}'");
        }
    }

    /// <summary>
    /// Gets the words after `pref`, so w[0] is `set`, w[1] the key, w[2] the kind and w[3] the
    /// value.
    /// </summary>
    private static ScenarioCommand ParsePrefSet(List<ScriptWord> w, int line)
    {
        if (w.Count != 4 || !w[0].Is("set")) throw Usage(line, "pref set KEY int|float|string VALUE");
        string key = ExpectationParser.Key(w[1], line);
        var kind = ScriptNumbers.PrefKindOf(w[2], line);
        // A remembered value is known only when the line runs.
        if (Remembered.NameOf(w[3]) != null) return new PrefSetCommand(key, kind, w[3].Text, 0, 0) { FromRemembered = true };
        // The value's text is kept for each kind, and a number is parsed now so that a bad one
        // fails with its line. `pref set K int 5` carries the text 5 and the integer 5, with the
        // float left at 0.
        return kind switch
        {
            PrefKind.Int => new PrefSetCommand(key, kind, w[3].Text, ScriptNumbers.Int(w[3], line), 0),
            PrefKind.Float => new PrefSetCommand(key, kind, w[3].Text, 0, ScriptNumbers.Float(w[3], line)),
            _ => new PrefSetCommand(key, kind, w[3].Text, 0, 0),
        };
    }

    /// <summary>
    /// Tries each form by word count; whatever matches none, including no words at all, falls
    /// through to the usage error.
    /// </summary>
    private static ScenarioCommand ParseAds(List<ScriptWord> w, int line)
    {
        const string usage = "ads none|house|finish|close, ads finish late|twice, ads init ok|fail|silent, ads interstitial|reward ready|empty";
        if (w.Count == 1)
        {
            if (w[0].Is("none")) return new AdsCommand(AdsAction.None, null);
            if (w[0].Is("house")) return new AdsCommand(AdsAction.House, null);
            if (w[0].Is("finish")) return new AdsCommand(AdsAction.Finish, null);
            if (w[0].Is("close")) return new AdsCommand(AdsAction.Close, null);
        }
        else if (w.Count == 2)
        {
            // Lowered so that case does not matter and the command carries one spelling: `ads init
            // OK` passes on `ok`. This reads Text directly, so the tests below must refuse quoted
            // words themselves, which Is would otherwise do.
            string setting = w[1].Text.ToLowerInvariant();
            if (w[0].Is("init") && !w[1].Quoted && setting is "ok" or "fail" or "silent") return new AdsCommand(AdsAction.Init, setting);
            if (w[0].Is("interstitial") && !w[1].Quoted && setting is "ready" or "empty") return new AdsCommand(AdsAction.Interstitial, setting);
            if (w[0].Is("reward") && !w[1].Quoted && setting is "ready" or "empty") return new AdsCommand(AdsAction.Reward, setting);
            if (w[0].Is("finish") && w[1].Is("late")) return new AdsCommand(AdsAction.FinishLate, null);
            if (w[0].Is("finish") && w[1].Is("twice")) return new AdsCommand(AdsAction.FinishTwice, null);
        }
        throw Usage(line, usage);
    }

    /// <summary>
    /// Gets the words after `pad` and separates its forms by word count and first word.
    /// </summary>
    private static ScenarioCommand ParsePad(List<ScriptWord> w, int line)
    {
        const string usage = "pad down|up|tap BUTTON, pad stick left|right H V, pad trigger left|right VALUE, pad connect|disconnect";
        if (w.Count == 1 && (w[0].Is("connect") || w[0].Is("disconnect"))) return new PadConnectCommand(w[0].Is("connect"));
        if (w.Count == 2 && (w[0].Is("down") || w[0].Is("up") || w[0].Is("tap")))
        {
            if (w[1].Quoted || !ScriptButtons.TryGetValue(w[1].Text, out var button))
                throw new ScenarioScriptException(line, $"unknown gamepad button '{w[1].Text}' (one of {string.Join(' ', ScriptButtons.Keys)})");
            return new PadButtonCommand(Action(w[0], line, usage), button);
        }
        // Three outcomes: true for left, false for right, null for anything else. Null fails the
        // `left is { }` tests below and ends in the usage error.
        bool? left = w.Count >= 2 ? w[1].Is("left") ? true : w[1].Is("right") ? false : null : null;
        if (w.Count == 4 && w[0].Is("stick") && left is { } stickLeft)
        {
            float h = ScriptNumbers.Float(w[2], line), v = ScriptNumbers.Float(w[3], line);
            // Only each axis is limited, so 1 1 is accepted here, unlike for `joystick`.
            if (h is < -1f or > 1f || v is < -1f or > 1f) throw new ScenarioScriptException(line, "pad stick H V are each in -1..1");
            return new PadStickCommand(stickLeft, h, v);
        }
        if (w.Count == 3 && w[0].Is("trigger") && left is { } triggerLeft)
        {
            float value = ScriptNumbers.Float(w[2], line);
            if (value is < 0f or > 1f) throw new ScenarioScriptException(line, "pad trigger VALUE is in 0..1");
            return new PadTriggerCommand(triggerLeft, value);
        }
        throw Usage(line, usage);
    }

    /// <summary>
    /// Shared by `key` and `pad`; the caller passes its own usage text for the error.
    /// </summary>
    private static KeyAction Action(ScriptWord w, int line, string usage) =>
        w.Is("down") ? KeyAction.Down : w.Is("up") ? KeyAction.Up : w.Is("tap") ? KeyAction.Tap : throw Usage(line, usage);

    private static WidgetCommand Widget(PointerAction action, List<ScriptWord> w, int line)
    {
        string verb = action.ToString().ToLowerInvariant();
        if (w.Count != 1 || w[0].Quoted) throw Usage(line, $"{verb} Class.method[#K] or {verb} name:OBJECT");
        string t = w[0].Text;
        // The prefix is matched with case, and the rest is taken as it stands: in `name:Slot#2`
        // the object name is `Slot#2`, with no ordinal.
        if (t.StartsWith("name:", StringComparison.Ordinal))
        {
            if (t.Length == 5) throw new ScenarioScriptException(line, "name: needs an object name");
            return new WidgetCommand(action, new WidgetTarget(null, null, t[5..]));
        }
        // Stays null when the target has no #K, which keeps that apart from an explicit #1.
        int? ordinal = null;
        int hash = t.IndexOf('#');
        if (hash >= 0)
        {
            // NumberStyles.None admits digits only, so `#`, `#+1` and `#-1` fail, and the test for
            // k < 1 refuses `#0`.
            if (!int.TryParse(t.AsSpan(hash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k) || k < 1)
                throw new ScenarioScriptException(line, $"bad button number in '{t}' (#1, #2, ...)");
            ordinal = k;
            // The suffix must go before the path is parsed: `Menu.open#2` becomes ordinal 2 and
            // path `Menu.open`.
            t = t[..hash];
        }
        var path = ScenarioPath.Parse(new ScriptWord(t, false), line);
        // Exactly two segments, with at most one index on the class and none on the method:
        // `Slot[1].press` passes, `Slot.press[1]` and `A.b.c` do not.
        if (path.Segments.Count != 2 || path.Segments[1].Indices.Count > 0 || path.Segments[0].Indices.Count > 1)
            throw new ScenarioScriptException(line, $"a button target is Class.method, Class[i].method or name:OBJECT, not '{t}'");
        return new WidgetCommand(action, new WidgetTarget(path, ordinal, null));
    }

    /// <summary>The longest wait or timeout: one day of game time.</summary>
    public const float MaxDuration = 86400f;

    /// <summary>
    /// Both ends are allowed. NaN fails too, as it satisfies neither comparison.
    /// </summary>
    private static float NonNegative(float v, int line) =>
        v is >= 0f and <= MaxDuration ? v : throw new ScenarioScriptException(line, "a duration is 0 to 86400 seconds");

    private static void Count(List<ScriptWord> w, int n, int line, string usage)
    {
        if (w.Count != n) throw Usage(line, usage);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write `throw` and the compiler
    /// knows the branch ends there.
    /// </summary>
    private static ScenarioScriptException Usage(int line, string usage) => new(line, "usage: " + usage);
}
