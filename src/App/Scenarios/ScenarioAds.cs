namespace EmberRescue.App.Scenarios;

/// <summary>The ad network of a scenario: the house network in its instant test mode, or none at all.</summary>
public sealed class ScenarioAds(ScenarioSession session)
{
    /// <summary>Waits until the network has delivered every queued callback.</summary>
    public void Settle() { }

    /// <summary>Applies the chosen network before the game starts.</summary>
    public void BeforeStart() { }

    public string? Execute(AdsCommand a) =>
        throw new ScenarioScriptException(a.Line, $"ads commands need the house ad network, which this build does not have yet ({session.Engine.Scenes.ActiveScene?.Name ?? "not started"})");
}
