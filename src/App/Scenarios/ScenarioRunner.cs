/*
 * Parses a script, plays its commands in order against one game session and prints a transcript
 * ending in the pass and fail counts. RunAll echoes a command, Execute carries it out by type, and
 * the returned string decides the outcome: null means it worked, any other text is the actual
 * value shown in the FAIL line. A script error is thrown instead and ends the run with its own
 * exit code. The first failure also ends the run, since later commands would build on a state the
 * script did not expect. Session, input, ads and expectation helpers are shared by the commands,
 * so the order of commands matters.
 */
using System.Globalization;
using System.Reflection;
using EmberRescue.Engine;

namespace EmberRescue.App.Scenarios;

/// <summary>How a run ended: the exit code (0 all held, 1 a failure, 2 a script error) and the counts;
/// <see cref="LogTail"/> holds the game's last log lines, to explain a failure.</summary>
public sealed record ScenarioResult(int ExitCode, int Passed, int Failed, double GameSeconds, long Frames)
{
    public IReadOnlyList<string> LogTail { get; init; } = [];
}

/// <summary>Plays a scenario script against the real game and writes its transcript.</summary>
public sealed class ScenarioRunner
{
    public const int ExitPassed = 0;
    public const int ExitFailed = 1;
    public const int ExitScriptError = 2;

    /// <summary>Budget of a <c>boot</c> or <c>load</c> before it fails, in seconds of frames.</summary>
    public const float LoadBudgetSeconds = 30f;

    private readonly ScenarioSession _session;
    private readonly TextWriter _out;
    private readonly ExpectationEvaluator _expect;
    private readonly ScenarioInput _input;
    private readonly ScenarioAds _ads;
    /// <summary>
    /// Counts expectations that held; a plain command that works adds nothing.
    /// </summary>
    private int _passed;
    /// <summary>
    /// Reaches 1 at most, because RunAll returns at the first failure.
    /// </summary>
    private int _failed;
    /// <summary>Lines printed under the failure of the command that just ran (a log expectation's lines).</summary>
    private IReadOnlyList<string> _failureDetail = [];

    private ScenarioRunner(ScenarioSession session, TextWriter output)
    {
        _session = session;
        _out = output;
        _expect = new ExpectationEvaluator(session);
        _input = new ScenarioInput(session);
        _ads = new ScenarioAds(session);
    }

    /// <summary>Reads and runs a script file; a file that cannot be read is a script error.</summary>
    public static ScenarioResult RunFile(string file, TextWriter output, ScenarioOptions? options = null)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"ERROR: cannot read the scenario {file}: {e.Message}");
            output.WriteLine("0 passed, 0 failed");
            return new ScenarioResult(ExitScriptError, 0, 0, 0, 0);
        }
        return Run(text, output, options);
    }

    /// <summary>
    /// The whole script is parsed before a session exists, so a syntax error on the last line still
    /// means that no command has run.
    /// </summary>
    public static ScenarioResult Run(string scriptText, TextWriter output, ScenarioOptions? options = null)
    {
        ScenarioScript script;
        try { script = ScenarioScript.Parse(scriptText); }
        catch (ScenarioScriptException e)
        {
            output.WriteLine($"ERROR line {e.Line}: {e.Message}");
            output.WriteLine("0 passed, 0 failed");
            return new ScenarioResult(ExitScriptError, 0, 0, 0, 0);
        }
        using var session = new ScenarioSession(options);
        var runner = new ScenarioRunner(session, output);
        int exit;
        // The ads helper is disposed even when an exception escapes, and before the session it was
        // built on, which goes when this method returns.
        try { exit = runner.RunAll(script); }
        finally { runner._ads.Dispose(); }
        output.WriteLine($"{runner._passed} passed, {runner._failed} failed");
        // Taken while the session is still alive. With 50 lines in the log, the first 30 are
        // skipped and the last 20 kept; a shorter log is kept whole.
        var log = session.Log.Snapshot();
        return new ScenarioResult(exit, runner._passed, runner._failed, session.GameSeconds, session.FramesRun)
        {
            LogTail = log.Skip(Math.Max(0, log.Count - 20)).ToList(),
        };
    }

    private int RunAll(ScenarioScript script)
    {
        foreach (var cmd in script.Commands)
        {
            _out.WriteLine($"line {cmd.Line}: {cmd.Text}");
            _session.BeforeCommand?.Invoke(cmd);
            try
            {
                string? failure = Execute(cmd);
                // Comes before the errors are taken, so that an error logged while the ads settle
                // is charged to this command and not to the next.
                _ads.Settle();
                // A logged error fails any command, even an expectation that held, and replaces
                // the failure text the command itself returned.
                if (_session.Errors.Take() is { } error) failure = $"error logged: {FirstLine(error)}";
                if (failure != null)
                {
                    _failed++;
                    _out.WriteLine($"FAIL line {cmd.Line}: {cmd.Text}: actual {failure}");
                    foreach (var detail in _failureDetail) _out.WriteLine(detail);
                    return ExitFailed;
                }
                if (cmd.IsExpectation) _passed++;
            }
            catch (ScenarioScriptException e)
            {
                // Leaves the failed count alone, so a run can close with "0 failed" and still
                // return the script error code.
                _out.WriteLine($"ERROR line {cmd.Line}: {e.Message}");
                return ExitScriptError;
            }
            catch (Exception e) when (GameFault(e) is { } fault)
            {
                // The game (or the engine) threw while the command ran: that is a failure of the game.
                _failed++;
                _out.WriteLine($"FAIL line {cmd.Line}: {cmd.Text}: actual exception {fault.GetType().Name}: {fault.Message}");
                return ExitFailed;
            }
        }
        return ExitPassed;
    }

    /// <summary>
    /// Keeps a multi-line error, such as one with a stack trace, to a single transcript line:
    /// "a\r\nb" gives "a".
    /// </summary>
    private static string FirstLine(string s)
    {
        int nl = s.IndexOf('\n');
        return nl < 0 ? s : s[..nl].TrimEnd('\r');
    }

    /// <summary>
    /// Calls made by reflection wrap what the callee threw, possibly several times, so the wrappers
    /// are peeled off to report the real exception. Null makes the catch filter decline, which
    /// keeps script exceptions from being counted as failures of the game.
    /// </summary>
    private static Exception? GameFault(Exception e)
    {
        while (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        return e is ScenarioScriptException ? null : e;
    }

    /// <summary>Runs one command; returns the actual value when it failed, or null.</summary>
    private string? Execute(ScenarioCommand cmd)
    {
        // Cleared for each command, otherwise a failure could print the detail lines of an earlier
        // expectation.
        _failureDetail = [];
        var engine = _session.Engine;
        switch (cmd)
        {
            // Must stand before the general PrefSetCommand case, which would match as well and
            // store the unread $NAME. The value is filled in on a copy with the flag cleared, so
            // the nested Execute takes the general case and goes no deeper.
            case PrefSetCommand { FromRemembered: true } pr:
            {
                var word = _session.Remembered.Substitute(new ScriptWord(pr.Raw, false), cmd.Line);
                return Execute(pr.Kind switch
                {
                    PrefKind.Int => pr with { FromRemembered = false, IntValue = ScriptNumbers.Int(word, cmd.Line) },
                    PrefKind.Float => pr with { FromRemembered = false, FloatValue = ScriptNumbers.Float(word, cmd.Line) },
                    _ => pr with { FromRemembered = false, Raw = word.Text },
                });
            }
            case PrefSetCommand p:
                switch (p.Kind)
                {
                    case PrefKind.Int: engine.Prefs.SetInt(p.Key, p.IntValue); break;
                    case PrefKind.Float: engine.Prefs.SetFloat(p.Key, p.FloatValue); break;
                    default: engine.Prefs.SetString(p.Key, p.Raw); break;
                }
                return null;
            case DeviceMemoryCommand m:
                _session.Host.SystemMemoryMb = m.Megabytes;
                return null;
            case SeedCommand s:
                engine.Random = new Random(s.Seed);
                _session.Seed = s.Seed;
                return null;
            case ScreenSizeCommand sz:
                _session.SetScreenSize(sz.Width, sz.Height);
                return null;
            case FrameLengthCommand f:
                _session.FrameSeconds = f.Seconds;
                return null;
            case AdsCommand a:
                return _ads.Execute(a);
            case BootCommand:
                // A load command sets Started as well, so boot is refused after either of them,
                // while restart is accepted after either.
                if (_session.Started) throw new ScenarioScriptException(cmd.Line, "boot starts the game once, before any load");
                _session.Started = true;
                return WaitForLoad(Launcher.StartGame(engine));
            case RestartCommand r:
                if (!_session.Started) throw new ScenarioScriptException(cmd.Line, "restart ends a running game: boot first");
                // The session restarts first, then the helpers that follow it. The engine is read
                // from the session again below because the local variable was fetched before the
                // restart.
                _session.Restart(r.Kill);
                _ads.Restart();
                _expect.RestartUrls();
                return WaitForLoad(Launcher.StartGame(_session.Engine));
            case LoadCommand l:
                // An unknown scene number is a mistake in the script, so it ends with the script
                // error code rather than as a failure.
                if (!engine.Scenes.IsRegistered(l.BuildIndex)) throw new ScenarioScriptException(cmd.Line, $"no scene {l.BuildIndex} in the game");
                _session.Started = true;
                return WaitForLoad(engine.Scenes.LoadAsync(l.BuildIndex));
            case WaitCommand w:
                _session.RunFrames(_session.FramesFor(w.Seconds));
                return null;
            case FramesCommand n:
                _session.RunFrames(n.Count);
                return null;
            case UntilCommand u:
                return Until(u);
            case ExpectCommand e:
            {
                // Prepared and checked once, on the state as it is now; no frame is run to let the
                // condition come true. Use until for that.
                var check = _expect.Prepare(e.Condition, cmd.Line, lenient: false)();
                _failureDetail = check.Detail;
                return check.Holds ? null : check.Actual;
            }
            case RememberCommand rc:
                return ScenarioCalls.Remember(_session, rc);
            case LogMarkCommand:
                _expect.Mark();
                return null;
            case WidgetCommand wc:
                return _input.Widget(wc);
            case KeyCommand k:
                _input.Key(k);
                return null;
            case PadButtonCommand pb:
                return _input.PadButton(pb);
            case PadStickCommand ps:
                return _input.PadStick(ps);
            case PadTriggerCommand pt:
                return _input.PadTrigger(pt);
            case PadConnectCommand pcn:
                _input.PadConnect(pcn.Connected);
                return null;
            case WindowCommand wnd:
                _input.Window(wnd.Event);
                return null;
            case PointerCommand pc:
                // Only sets the position. No frame runs in this call, so the game sees it when
                // frames next run.
                _input.Pointer(pc.X, pc.Y);
                return null;
            case JoystickCommand j:
                return _input.Joystick(j);
            case CallCommand c:
                return ScenarioCalls.Call(_session, c);
            case SetCommand s:
                return ScenarioCalls.Set(_session, s);
            case MovePlayerCommand mv:
                return ScenarioCalls.MovePlayer(_session, mv);
            case ScreenshotCommand sc:
                // Without a window the command leaves a note and succeeds, so the same script can
                // be played headless.
                if (!_session.TrySaveScreenshot(sc.File))
                    _out.WriteLine($"note line {cmd.Line}: no window (headless): screenshot {sc.File} not taken");
                return null;
            default:
                throw new ScenarioScriptException(cmd.Line, $"unsupported command {cmd.GetType().Name}");
        }
    }

    /// <summary>
    /// Runs frames until the load is done or the budget is spent; a load that is already done costs
    /// no frame. Being done is not enough: the active scene must also be the one asked for, or the
    /// actual scene number, or "none", is returned as the failure.
    /// </summary>
    private string? WaitForLoad(LoadOperation op)
    {
        int budget = _session.FramesFor(LoadBudgetSeconds);
        for (int i = 0; i < budget && !op.IsDone; i++) _session.RunFrame();
        // Asked again after the loop, since the last frame of the budget may have finished the
        // load.
        if (!op.IsDone)
            return $"scene {op.BuildIndex} still loading after {LoadBudgetSeconds.ToString(CultureInfo.InvariantCulture)} s (progress {ValueText.Format(op.Progress)})";
        var active = _session.Engine.Scenes.ActiveScene;
        return active?.BuildIndex == op.BuildIndex ? null : $"scene {active?.BuildIndex.ToString(CultureInfo.InvariantCulture) ?? "none"} active";
    }

    /// <summary>
    /// Checks once before any frame, then after each one, so a condition that already holds takes
    /// no game time and a budget of 3 frames allows up to 4 checks. On a timeout the failure shows
    /// the value from the last check.
    /// </summary>
    private string? Until(UntilCommand u)
    {
        // Prepared once and reused for every frame, unlike expect, which prepares and checks in
        // one go and is not lenient.
        var check = _expect.Prepare(u.Condition, u.Line, lenient: true);
        int budget = _session.FramesFor(u.TimeoutSeconds);
        var c = check();
        for (int i = 0; i < budget && !c.Holds; i++)
        {
            _session.RunFrame();
            c = check();
        }
        _failureDetail = c.Detail;
        return c.Holds ? null : c.Actual;
    }
}
