using EmberRescue.Engine;
using EmberRescue.Game;
using EmberRescue.Game.Content;

namespace EmberRescue.App;

/// <summary>
/// <c>--level N [--truck K]</c>: stores the choice the menu would store and opens the gameplay scene. Levels
/// count as the game shows them, from 1; vehicles from 0 as the garage lists them.
/// </summary>
public static class PlayTestChoice
{
    /// <summary>A message for a choice that does not exist, or null.</summary>
    public static string? Validate(LaunchOptions o)
    {
        if (o.Truck != null && o.Level == null) return "--truck needs --level.";
        if (o.SaveProgress && o.Level == null) return "--save-progress needs --level.";
        if (o.Autopilot && o.Level == null) return "--autopilot needs --level.";
        if (o.Level is not { } level) return null;
        var content = GameContent.Current;
        if (level < 1 || level > content.LevelCount) return $"--level must be 1..{content.LevelCount}, as the level list shows them.";
        bool heli = content.IsHelicopterLevel(level - 1);
        int count = heli ? content.Helicopters.Count : content.Trucks.Count;
        if (o.Truck is { } k && (k < 0 || k >= count))
            return $"--truck must be 0..{count - 1} ({(heli ? "helicopters" : "trucks")} for level {level}).";
        return null;
    }

    /// <summary>Stores level <paramref name="level"/> (counted from 1) and the vehicle as the menu would.</summary>
    public static void Write(SavedState prefs, int level, int vehicle)
    {
        int index = level - 1;
        bool heli = GameContent.Current.IsHelicopterLevel(index);
        prefs.SetInt(SaveKeys.LevelNum, index);
        prefs.SetInt(SaveKeys.Controller, (int)(heli ? VehicleKind.Helicopter : VehicleKind.Truck));
        prefs.SetInt(heli ? SaveKeys.HeliNum : SaveKeys.TruckNum, vehicle);
    }

    public static LoadOperation Open(GameEngine engine, int level, int vehicle)
    {
        Write(engine.Prefs, level, vehicle);
        return engine.Scenes.LoadAsync(EmberRescueGame.GameplayScene);
    }
}
