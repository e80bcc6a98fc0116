using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// On a level object: when the level manager switches the level on, it sets the countdown to the level's time
/// limit and the town's light to the level's time of day and weather.
/// </summary>
public sealed class LevelConditions : Behaviour
{
    public float timeLimit = LevelRules.DefaultTimeLimit;
    public LightingData lighting = LightingData.Default;

    protected override void OnCreated()
    {
        if (uimanager.instance is { IsDestroyed: false } ui && ui.SceneObject.Engine == Engine)
        {
            ui.time = timeLimit;
            if (ui.timeTxt != null) ui.timeTxt.Text = uimanager.CountdownText((int)timeLimit / 60, (int)timeLimit % 60);
        }
        Engine.Find(TownLights.ObjectName)?.GetComponent<TownLights>()?.Apply(lighting, Engine.RenderSettings);
    }
}
