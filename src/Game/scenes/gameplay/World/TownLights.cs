using EmberRescue.Game.Content;

namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>
/// The town's lights as one switchboard: the sun (or moon), the street lamps and the pools of light under them,
/// and the far skyline's colours.
/// A level sets its time of day and weather through <see cref="Apply"/> when it starts.
/// </summary>
public sealed class TownLights : Component
{
    public const string ObjectName = "Sun";

    public DirectionalLight Sun = null!;
    /// <summary>The lamp heads' material: lit grey by day, glowing when the lights are on.</summary>
    public Material Lamp = null!;
    /// <summary>The pools of lamplight on the streets, shown only when the lights are on.</summary>
    public SceneObject Glow = null!;
    /// <summary>The windows lit from the evening on, and those that join them at night (see <see cref="LitWindows"/>).</summary>
    public SceneObject EveningWindows = null!, NightWindows = null!;
    /// <summary>The hills and far city round the horizon, recoloured for each level's light.</summary>
    public FarSkyline? Skyline;

    /// <summary>The lighting in force, for tests and tools.</summary>
    public LightingData Current { get; private set; } = LightingData.Default;

    private static readonly Rgba LampOn = new(1f, 0.93f, 0.68f), LampOff = new(0.78f, 0.78f, 0.74f);

    public void Apply(LightingData lighting, RenderSettings rs)
    {
        Current = lighting;
        var look = LevelLighting.Of(lighting);
        Sun.Color = look.SunColor;
        Sun.Intensity = look.SunIntensity;
        Sun.Transform.LocalRotation = Rotations.Euler(look.SunPitch, look.SunYaw, 0f);
        rs.AmbientColor = look.Ambient;
        rs.SkyColor = look.Sky;
        rs.FogEnabled = true;
        rs.FogColor = look.Fog;
        rs.FogStart = look.FogStart;
        rs.FogEnd = look.FogEnd;
        bool on = lighting.StreetLightsOn;
        Lamp.Unlit = on;
        Lamp.Color = on ? LampOn : LampOff;
        Lamp.Emission = on ? new Rgba(1f, 0.88f, 0.55f) : Rgba.Black;
        Glow.SetActive(on);
        EveningWindows.SetActive(lighting.Time is "evening" or "night");
        NightWindows.SetActive(lighting.Time == "night");
        Skyline?.Apply(lighting, look);
    }
}
