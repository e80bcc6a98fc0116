namespace EmberRescue.Engine;

/// <summary>What works one action: keys, gamepad buttons and gamepad axes (stick directions, triggers).</summary>
public sealed record InputBinding(Key[] Keys, GamepadButton[] Pad, PadAxis[] Axes)
{
    public static readonly InputBinding None = new([], [], []);

    public InputBinding(params Key[] keys) : this(keys, [], []) { }

    public bool Uses(Key k) => Array.IndexOf(Keys, k) >= 0;
    public bool Uses(GamepadButton b) => Array.IndexOf(Pad, b) >= 0;
    public bool Uses(PadAxis a) => Array.IndexOf(Axes, a) >= 0;

    /// <summary>"W,Up|X|RightTrigger": keys, then gamepad buttons, then axes (how it is saved).</summary>
    public override string ToString() => $"{string.Join(',', Keys)}|{string.Join(',', Pad)}|{string.Join(',', Axes)}";

    /// <summary>Reads <see cref="ToString"/>'s form; null when any part names nothing known.</summary>
    public static InputBinding? Parse(string? text)
    {
        if (text == null) return null;
        var parts = text.Split('|');
        if (parts.Length != 3) return null;
        if (!TryList<Key>(parts[0], out var keys) || !TryList<GamepadButton>(parts[1], out var pad) || !TryList<PadAxis>(parts[2], out var axes))
            return null;
        return new InputBinding(keys.Where(k => k != Key.None).ToArray(), pad, axes);
    }

    private static bool TryList<T>(string part, out T[] values) where T : struct, Enum
    {
        var list = new List<T>();
        foreach (var word in part.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!char.IsLetter(word[0]) || !Enum.TryParse<T>(word, ignoreCase: false, out var v) || !Enum.IsDefined(v)) { values = []; return false; }
            if (!list.Contains(v)) list.Add(v);
        }
        values = list.ToArray();
        return true;
    }
}

/// <summary>
/// One rebindable action: its id, what the player reads, where it works (one context, or several joined by
/// '+') and its default binding.
/// </summary>
public sealed record InputAction(string Id, string Label, string Context, InputBinding Default);

/// <summary>
/// The player's controls: every action by id with its current binding. Key bindings on buttons and the
/// joystick read their keys here each frame, so a rebinding works at once, in the window and in scripts
/// alike. Actions whose contexts meet (they share a context) must not share an input.
/// </summary>
public sealed class ActionMap
{
    private readonly List<InputAction> _actions = new();
    private readonly Dictionary<string, InputBinding> _current = new(StringComparer.Ordinal);

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Counts changes of any binding or definition (readers cache what they show by it).</summary>
    public int Version { get; private set; }

    /// <summary>Raised after any binding changed, with the action's id.</summary>
    public event Action<string>? Changed;

    /// <summary>Adds an action (or replaces its definition); its binding starts at the default.</summary>
    public void Define(InputAction action)
    {
        _actions.RemoveAll(a => a.Id == action.Id);
        _actions.Add(action);
        _current[action.Id] = action.Default;
        Version++;
    }

    public InputAction? Find(string id) => _actions.FirstOrDefault(a => a.Id == id);

    /// <summary>The action's binding now; nothing for an unknown id.</summary>
    public InputBinding Get(string id) => _current.GetValueOrDefault(id, InputBinding.None);

    public void Set(string id, InputBinding binding)
    {
        if (Find(id) == null) throw new ArgumentException($"No input action '{id}'; define it first.", nameof(id));
        _current[id] = binding;
        Version++;
        Changed?.Invoke(id);
    }

    public void ResetAll()
    {
        foreach (var a in _actions) _current[a.Id] = a.Default;
        Version++;
        Changed?.Invoke("*");
    }

    public static bool ContextsMeet(string a, string b) => a.Split('+').Intersect(b.Split('+')).Any();

    /// <summary>The other actions that share one of this action's inputs where both work.</summary>
    public IReadOnlyList<InputAction> ConflictsOf(string id)
    {
        var me = Find(id);
        if (me == null) return [];
        var mine = Get(id);
        var found = new List<InputAction>();
        foreach (var other in _actions)
        {
            if (other.Id == id || !ContextsMeet(me.Context, other.Context)) continue;
            var theirs = Get(other.Id);
            if (mine.Keys.Any(theirs.Uses) || mine.Pad.Any(theirs.Uses) || mine.Axes.Any(theirs.Uses)) found.Add(other);
        }
        return found;
    }
}
