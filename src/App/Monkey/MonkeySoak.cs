using System.Globalization;
using System.Numerics;
using EmberRescue.App.Scenarios;
using EmberRescue.Engine;

namespace EmberRescue.App.Monkey;

/// <summary>What a soak found: the events played, the first fault (null when none) and the script that led to it.</summary>
/// Memory is the managed heap after a full collection: at the start, after <see cref="MonkeySoak.WarmUpEvents"/>
/// (every scene built once) and at the end.
public sealed record MonkeyResult(int Seed, long Events, string? Fault, IReadOnlyList<string> Script, long Frames, double GameSeconds,
    IReadOnlyDictionary<int, long> EventsPerScene, long MemoryStartBytes, long MemoryWarmBytes, long MemoryEndBytes);

/// <summary>
/// Plays random events against the real game on a throw-away profile (the scenario runner's session: its
/// input, its instant house ads) and checks <see cref="MonkeyChecks"/> after each one.
/// </summary>
public sealed class MonkeySoak
{
    /// <summary>
    /// The fault report replays this many events before the fault, or for a softlock before the last moment
    /// something could be pressed (its cause); the journal keeps at most <see cref="ScriptLimit"/> lines.
    /// </summary>
    public const int ScriptLead = 60, ScriptLimit = 5000;
    public const int WarmUpEvents = 2000;
    /// <summary>
    /// Saved after every event: the machine's monotonic clock in milliseconds, so that a test killing the process
    /// can tell how much time the store lost.
    /// </summary>
    public const string ClockKey = "monkey.clock";

    /// <summary>Called with each value just before it is written under <see cref="ClockKey"/> (the kill test reads them from stdout).</summary>
    public Action<long>? ClockWritten { get; init; }

    private readonly int _seed;
    private readonly Random _random;
    private readonly MonkeyEvents _events;
    private readonly Queue<(long Event, string Line)> _journal = new();
    private long _lastPressableEvent;
    private readonly Dictionary<int, long> _perScene = new();
    private string? _heldKey;

    private readonly ScenarioOptions? _options;

    /// <summary><paramref name="options"/> lets a test set up the engine (a planted fault).</summary>
    public MonkeySoak(int seed, ScenarioOptions? options = null)
    {
        _seed = seed;
        _options = options;
        _random = new Random(seed);
        _events = new MonkeyEvents(_random);
    }

    /// <summary>Plays <paramref name="count"/> events; <paramref name="started"/> gets the throw-away profile folder as the first one is played.</summary>
    public MonkeyResult Run(long count, Action<string>? started = null)
    {
        using var session = new ScenarioSession(_options);
        var input = new ScenarioInput(session);
        using var ads = new ScenarioAds(session);
        var checks = new MonkeyChecks(session);
        var engine = session.Engine;
        session.Started = true;
        Launcher.StartGame(engine);
        session.RunFrames(2);
        long memoryStart = GC.GetTotalMemory(forceFullCollection: true), memoryWarm = memoryStart;
        started?.Invoke(session.ProfileFolder);

        string? fault = null;
        long played = 0;
        // What can be pressed after one event is what the next one starts from: looked up once per event.
        var pressable = Pressable(engine);
        for (; played < count && fault == null; played++)
        {
            if (pressable.Count > 0) _lastPressableEvent = played;
            string line = _events.Next(pressable.Keys.ToList(), _heldKey);
            Journal(played, line);
            int scene = engine.Scenes.ActiveScene?.BuildIndex ?? -1;
            _perScene[scene] = _perScene.GetValueOrDefault(scene) + 1;
            try
            {
                foreach (var part in line.Split('\n')) Play(session, input, ads, part, pressable);
                ads.Settle();
                long clock = Environment.TickCount64;
                ClockWritten?.Invoke(clock); // told first: a kill in between leaves a told value unwritten, never the reverse
                engine.Prefs.SetString(ClockKey, clock.ToString(CultureInfo.InvariantCulture));
                if (session.Errors.Take() is { } error) fault = "error logged: " + error.Split('\n')[0];
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                fault = $"exception {e.GetType().Name}: {e.Message}";
            }
            pressable = Pressable(engine);
            fault ??= checks.Fault(pressable.Count);
            // The session keeps every log line for scripts; a soak does not read them.
            if (played % 1000 == 0) session.Log.Clear();
            if (played == WarmUpEvents) memoryWarm = GC.GetTotalMemory(forceFullCollection: true);
        }
        session.Log.Clear();
        long memoryEnd = GC.GetTotalMemory(forceFullCollection: true);
        // A softlock began at the last moment with something to press: its cause lies just before it, and
        // the events after it only show that nothing gets out of it.
        bool stuck = fault?.StartsWith("stuck", StringComparison.Ordinal) == true;
        long from = (stuck ? _lastPressableEvent : played) - ScriptLead, to = stuck ? _lastPressableEvent + ScriptLead / 3 : played;
        var script = _journal.Where(j => j.Event >= from && j.Event <= to).Select(j => j.Line).ToList();
        if (stuck) script.Add($"# ... and {played - to - 1} more events without anything to press");
        return new MonkeyResult(_seed, played, fault, script, session.FramesRun, engine.Time.UnscaledTimeExact,
            _perScene, memoryStart, memoryWarm, memoryEnd);
    }

    private void Journal(long index, string line)
    {
        foreach (var part in line.Split('\n'))
        {
            _journal.Enqueue((index, part));
            if (_journal.Count > ScriptLimit) _journal.Dequeue();
        }
    }

    /// <summary>Shown, interactable widgets by object name (names shared by several shown widgets are left out: a script could not tell them apart).</summary>
    private static Dictionary<string, UiWidget> Pressable(GameEngine engine)
    {
        var byName = new Dictionary<string, UiWidget>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in LiveScenes.ActiveObjects(engine))
            foreach (var w in o.Components.OfType<UiWidget>())
            {
                if (!w.Enabled || !w.Interactable || w is UiJoystick || !engine.Ui.IsShown(w)) continue;
                if (!byName.TryAdd(w.Name, w)) twice.Add(w.Name);
            }
        foreach (var name in twice) byName.Remove(name);
        return byName;
    }

    /// <summary>Plays one line; a press on something that went away meanwhile, or an ad command with no ad up, is simply no event.</summary>
    private void Play(ScenarioSession session, ScenarioInput input, ScenarioAds ads, string line, Dictionary<string, UiWidget> pressable)
    {
        var engine = session.Engine;
        var words = line.Split(' ');
        if (words[0] == "#")
        {
            Tap(session, input.ToPixels(Number(words[2]), Number(words[3])));
            return;
        }
        var command = ScenarioScript.Parse(line).Commands[0];
        switch (command)
        {
            case WidgetCommand w:
                input.Widget(w);
                break;
            case KeyCommand k:
                input.Key(k);
                _heldKey = k.Action == KeyAction.Down ? words[2] : k.Action == KeyAction.Up ? null : _heldKey;
                break;
            case PadButtonCommand b:
                input.PadButton(b); // refused, and nothing happens, while the pad is unplugged
                break;
            case PadStickCommand st:
                input.PadStick(st);
                break;
            case PadConnectCommand c:
                input.PadConnect(c.Connected);
                break;
            case WindowCommand wc:
                input.Window(wc.Event);
                break;
            case JoystickCommand j:
                if (engine.Scenes.FindAll<UiJoystick>().Any(engine.Ui.IsShown)) input.Joystick(j);
                break;
            case AdsCommand a:
                ads.Execute(a);
                break;
            case FramesCommand f:
                session.RunFrames(f.Count);
                break;
            case MovePlayerCommand m:
                if (Game.destinationtrigger.instance is { IsLive: true }) ScenarioCalls.MovePlayer(session, m);
                session.RunFrame();
                break;
            case LoadCommand l:
                // A load is the soak's shortcut between scenes, not a player's input: never from the boot scene
                // (its consent gate holds time), and never out of a state where nothing can be pressed, which
                // would hide a softlock.
                if (engine.Scenes.ActiveScene is not { BuildIndex: > 0 } || pressable.Count == 0) break;
                var op = engine.Scenes.LoadAsync(l.BuildIndex);
                for (int i = 0; i < session.FramesFor(ScenarioRunner.LoadBudgetSeconds) && !op.IsDone; i++) session.RunFrame();
                break;
            case PrefSetCommand p:
                engine.Prefs.SetInt(p.Key, p.IntValue);
                break;
        }
    }

    private static void Tap(ScenarioSession session, Vector2 at)
    {
        session.Engine.Input.PointerDown(at);
        session.RunFrame();
        session.Engine.Input.PointerUp(at);
        session.RunFrame();
    }

    private static float Number(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
