/*
 * Holds the table of rebindable actions and moves bindings between that table, the engine's live
 * action set and the saved preferences. Install runs first: it defines the actions, then Load
 * gives each one its saved binding or its default. After that, Rebind and ResetAll change the live
 * set and the preferences together, so a later Load arrives at the same bindings. The action's id
 * ties the three places together.
 */
namespace EmberRescue.Game;

/// <summary>
/// Every rebindable action of the game with its default keys and gamepad inputs (the controls table), and
/// where the player's own bindings are saved: one string key per action, "bind.ID".
/// </summary>
public static class ControlActions
{
    /// <summary>
    /// Contexts in which an action applies. An action used in more than one joins them with "+", as
    /// Pause does with "truck+helicopter". Within one context no two defaults share a key, button
    /// or axis, while different contexts reuse them freely: W drives, flies forward and aims the
    /// water.
    /// </summary>
    public const string Truck = "truck", Helicopter = "helicopter", Spray = "spray", Screens = "screens", Menu = "menu", Intro = "intro";

    /// <summary>
    /// These ids are also the tail of the preference keys, so changing the text of one leaves a
    /// player's saved binding under the old key, where Load no longer looks.
    /// </summary>
    public const string Forward = "forward", Reverse = "reverse", SteerLeft = "steerLeft", SteerRight = "steerRight", Brake = "brake", Respawn = "respawn";
    public const string HeliUp = "heliUp", HeliDown = "heliDown", HeliForward = "heliForward", HeliBack = "heliBack", HeliLeft = "heliLeft", HeliRight = "heliRight";
    public const string AimUp = "aimUp", AimDown = "aimDown", Water = "water";
    public const string Pause = "pause", SkipIntro = "skipIntro", Restart = "restart", Home = "home", Bonus = "bonus";
    public const string Previous = "previous", Next = "next";

    public const string SavedPrefix = "bind.";

    /// <summary>
    /// Turns omitted buttons or axes into empty arrays, so a table row names only the inputs it
    /// has: Brake gets one key, one button and no axes.
    /// </summary>
    private static InputBinding B(Key[] keys, GamepadButton[]? pad = null, PadAxis[]? axes = null) => new(keys, pad ?? [], axes ?? []);

    /// <summary>The defaults, in the order the settings panel lists them.</summary>
    public static readonly IReadOnlyList<InputAction> All =
    [
        new(Forward, "Drive forward", Truck, B([Key.W, Key.Up], axes: [PadAxis.RightTrigger])),
        new(Reverse, "Reverse", Truck, B([Key.S, Key.Down], axes: [PadAxis.LeftTrigger])),
        new(SteerLeft, "Steer left", Truck, B([Key.A, Key.Left], axes: [PadAxis.StickLeft])),
        new(SteerRight, "Steer right", Truck, B([Key.D, Key.Right], axes: [PadAxis.StickRight])),
        new(Brake, "Brake", Truck, B([Key.Space], [GamepadButton.X])),
        new(Respawn, "Respawn", Truck, B([Key.R], [GamepadButton.Back])),
        new(HeliUp, "Climb", Helicopter, B([Key.Space], [GamepadButton.RightShoulder])),
        new(HeliDown, "Descend", Helicopter, B([Key.LeftShift, Key.LeftControl], [GamepadButton.LeftShoulder])),
        new(HeliForward, "Fly forward", Helicopter, B([Key.W, Key.Up], axes: [PadAxis.StickUp])),
        new(HeliBack, "Fly back", Helicopter, B([Key.S, Key.Down], axes: [PadAxis.StickDown])),
        new(HeliLeft, "Fly left", Helicopter, B([Key.A, Key.Left], axes: [PadAxis.StickLeft])),
        new(HeliRight, "Fly right", Helicopter, B([Key.D, Key.Right], axes: [PadAxis.StickRight])),
        new(AimUp, "Aim the water up", Spray, B([Key.W, Key.Up], axes: [PadAxis.StickUp])),
        new(AimDown, "Aim the water down", Spray, B([Key.S, Key.Down], axes: [PadAxis.StickDown])),
        new(Water, "Water on / off", Spray, B([Key.F], [GamepadButton.Y])),
        new(Pause, "Pause / resume", Truck + "+" + Helicopter, B([Key.Escape, Key.P], [GamepadButton.Start])),
        new(SkipIntro, "Skip the intro", Intro, B([Key.Enter, Key.Space, Key.Escape], [GamepadButton.A, GamepadButton.Start])),
        new(Restart, "Restart the level", Screens, B([Key.R], [GamepadButton.X])),
        new(Home, "Back to the menu", Screens, B([Key.Tab], [GamepadButton.Back])),
        new(Bonus, "Take the bonus offer", Screens + "+" + Menu, B([Key.Space], [GamepadButton.Y])),
        new(Previous, "Previous vehicle", Menu, B([Key.Left, Key.A], [GamepadButton.DpadLeft, GamepadButton.LeftShoulder])),
        new(Next, "Next vehicle", Menu, B([Key.Right, Key.D], [GamepadButton.DpadRight, GamepadButton.RightShoulder])),
    ];

    /// <summary>Defines every action on the engine and applies the saved bindings (a bad saved one keeps the default).</summary>
    public static void Install(GameEngine engine)
    {
        foreach (var a in All) engine.Actions.Define(a);
        // Comes after the definitions because Load addresses actions by id.
        Load(engine);
    }

    public static void Load(GameEngine engine)
    {
        foreach (var a in All)
        {
            string key = SavedPrefix + a.Id;
            // A missing key is the normal case for an action never rebound, so it takes the
            // default without a warning.
            if (!engine.Prefs.HasKey(key)) { engine.Actions.Set(a.Id, a.Default); continue; }
            var saved = InputBinding.Parse(engine.Prefs.GetString(key, ""));
            if (saved == null)
            {
                engine.Log.Warn($"saved \"{key}\" is not a binding; using the default");
                // Only the live binding falls back; the unreadable text stays saved, and the
                // warning returns on each Load until the action is rebound or reset.
                saved = a.Default;
            }
            engine.Actions.Set(a.Id, saved);
        }
    }

    /// <summary>Changes one action's binding and saves it.</summary>
    public static void Rebind(GameEngine engine, string id, InputBinding binding)
    {
        engine.Actions.Set(id, binding);
        // The text written here must be readable by InputBinding.Parse, which Load uses to restore
        // it.
        engine.Prefs.SetString(SavedPrefix + id, binding.ToString());
    }

    /// <summary>Every action back to its default; the saved bindings are removed.</summary>
    public static void ResetAll(GameEngine engine)
    {
        engine.Actions.ResetAll();
        // Deleting the keys, rather than saving the defaults, lets Load take its missing-key path
        // and follow the table if a default changes.
        foreach (var a in All) engine.Prefs.DeleteKey(SavedPrefix + a.Id);
    }
}
