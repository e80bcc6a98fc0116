/*
 * Forwards static calls to the engine in GameEngine.Current, for callers that hold no reference to
 * one. The engine is looked up on each call and not cached, so results follow whichever engine was
 * created or ticked last. Saved state and clock access throw InvalidOperationException when no
 * engine is current, while log messages are then dropped silently.
 */
namespace EmberRescue.Engine;

/// <summary>Saved state of the running engine, for code that has no component at hand.</summary>
public static class Prefs
{
    private static SavedState Store => (GameEngine.Current ?? throw new InvalidOperationException("No engine is running.")).Prefs;
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
}

/// <summary>The running engine's clock, for code that has no component at hand.</summary>
public static class GameTime
{
    private static FrameClock Clock => (GameEngine.Current ?? throw new InvalidOperationException("No engine is running.")).Time;
    public static float Time => Clock.Time;
    /// <summary>
    /// Inside a physics step this equals FixedDeltaTime; elsewhere it is the scaled frame delta,
    /// capped at a third of a second.
    /// </summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>
    /// The clock stores a negative or NaN scale as 0, which stops scaled time.
    /// </summary>
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
}

/// <summary>The running engine's log.</summary>
public static class Log
{
    public static void Debug(string message) => GameEngine.Current?.Log.Debug(message);
    public static void Info(string message) => GameEngine.Current?.Log.Info(message);
    public static void Warn(string message) => GameEngine.Current?.Log.Warn(message);
    public static void Error(string message) => GameEngine.Current?.Log.Error(message);
}
