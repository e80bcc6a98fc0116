using EmberRescue.Engine;
using EmberRescue.Game;
using EmberRescue.Game.Content;

namespace EmberRescue.App;

/// <summary><c>--level N [--truck K]</c>: stores the choice the menu would store and opens the gameplay scene.</summary>
public static class PlayTestChoice
{
    /// <summary>A message for a choice that does not exist, or null.</summary>
    public static string? Validate(LaunchOptions o)
    {
        if (o.Truck != null && o.Level == null) return "--truck needs --level.";
        if (o.Level is not { } level) return null;
        var content = GameContent.Current;
        if (level < 0 || level >= content.LevelCount) return $"--level must be 0..{content.LevelCount - 1}.";
        bool heli = content.IsHelicopterLevel(level);
        int count = heli ? content.Helicopters.Count : content.Trucks.Count;
        if (o.Truck is { } k && (k < 0 || k >= count))
            return $"--truck must be 0..{count - 1} ({(heli ? "helicopters" : "trucks")} for level {level}).";
        return null;
    }

    public static void Write(SavedState prefs, int level, int vehicle)
    {
        bool heli = GameContent.Current.IsHelicopterLevel(level);
        prefs.SetInt("levelNum", level);
        prefs.SetInt("controller", heli ? 1 : 0);
        prefs.SetInt(heli ? "heliNum" : "truckNum", vehicle);
    }

    public static LoadOperation Open(GameEngine engine, int level, int vehicle)
    {
        Write(engine.Prefs, level, vehicle);
        return engine.Scenes.LoadAsync(EmberRescueGame.GameplayScene);
    }
}
