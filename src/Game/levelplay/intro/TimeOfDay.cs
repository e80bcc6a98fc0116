using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>On a level object: when the level is switched on, the town takes the level's time of day and weather.</summary>
public sealed class TimeOfDay : Behaviour
{
    public LightingData lighting = LightingData.Default;

    protected override void OnCreated() =>
        Engine.Find(TownLights.ObjectName)?.GetComponent<TownLights>()?.Apply(lighting, Engine.RenderSettings);
}
