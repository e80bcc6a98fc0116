using EmberRescue.App.Scenarios;
using EmberRescue.Engine;
using EmberRescue.Game;

namespace EmberRescue.App.Monkey;

/// <summary>
/// What must hold after every random event: coins never negative, time never stopped without a screen that
/// can start it again, and never longer than <see cref="StuckSeconds"/> with nothing the player can press.
/// </summary>
public sealed class MonkeyChecks(ScenarioSession session)
{
    /// <summary>The longest stretch without a shown, pressable widget (an intro, a fade or a load is far shorter).</summary>
    public const float StuckSeconds = 30f;

    private double _lastPressable;

    /// <summary>Null when all holds, else what is wrong; <paramref name="pressable"/> is how many widgets a player can press now.</summary>
    public string? Fault(int pressable)
    {
        var engine = session.Engine;
        int coins = engine.Prefs.GetInt(SaveKeys.Coins, 0);
        if (coins < 0) return $"coins are negative ({coins})";
        if (engine.Time.TimeScale == 0f && !TimeMayStandStill())
            return "time is stopped and no pause screen or consent prompt is up";
        double now = engine.Time.UnscaledTimeExact;
        if (pressable > 0 || engine.Scenes.IsLoading) _lastPressable = now;
        else if (now - _lastPressable > StuckSeconds)
            return $"stuck: nothing to press for {now - _lastPressable:0} s (scene {engine.Scenes.ActiveScene?.BuildIndex})";
        return null;
    }

    /// <summary>Only the pause screen and the consent prompt stop time.</summary>
    private bool TimeMayStandStill()
    {
        if (uimanager.instance is { IsLive: true } ui && ui.pausePanel is { ActiveInHierarchy: true }) return true;
        return session.Engine.Scenes.FindAll<ConsentPrompt>().Any(c => c.panel is { ActiveInHierarchy: true });
    }
}
