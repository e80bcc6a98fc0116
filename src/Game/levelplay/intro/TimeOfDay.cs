using EmberRescue.Game.Content;
using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// On a level object: when the level is switched on, the town takes the level's time of day and weather, and the
/// far skyline the level's own horizon.
/// </summary>
public sealed class TimeOfDay : Behaviour
{
    public LightingData lighting = LightingData.Default;
    /// <summary>The seed of the level's far skyline (<see cref="SkylineMesh.SeedFor"/>).</summary>
    public int horizon = SkylineMesh.Seed;

    protected override void OnCreated()
    {
        var lights = Engine.Find(TownLights.ObjectName)?.GetComponent<TownLights>();
        lights?.Skyline?.Reshape(horizon);
        lights?.Apply(lighting, Engine.RenderSettings);
    }
}
