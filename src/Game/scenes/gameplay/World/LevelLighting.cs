/*
 * Turns a level's time of day and weather into one set of sun, sky, ambient and fog values. The
 * time picks a complete base look, then the weather derives a changed copy of it, so the two
 * combine freely. Nothing is kept between calls.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.Game.Scenes.Gameplay;

/// <summary>How each time of day and weather looks: sun, sky, ambient light and fog.</summary>
public readonly record struct LevelLighting(
    Rgba SunColor, float SunIntensity, float SunPitch, float SunYaw, Rgba Ambient, Rgba Sky, Rgba Fog, float FogStart, float FogEnd)
{
    /// <summary>
    /// Names match exactly, case included; an unknown time gets the last look in the list, and
    /// unknown weather leaves the look as it is, without an error.
    /// </summary>
    public static LevelLighting Of(LightingData data)
    {
        // Night has its own fog end, so changing TruckFarClip moves only the other three.
        var look = data.Time switch
        {
            "morning" => new LevelLighting(new Rgba(1f, 0.86f, 0.7f), 0.95f, 22f, 100f,
                new Rgba(0.46f, 0.45f, 0.5f), new Rgba(0.6f, 0.74f, 0.92f), new Rgba(0.86f, 0.84f, 0.82f), 55f, CameraRigBuilder.TruckFarClip),
            "evening" => new LevelLighting(new Rgba(1f, 0.62f, 0.38f), 0.85f, 12f, 255f,
                new Rgba(0.42f, 0.37f, 0.42f), new Rgba(0.3f, 0.35f, 0.6f), new Rgba(0.76f, 0.62f, 0.6f), 60f, CameraRigBuilder.TruckFarClip),
            "night" => new LevelLighting(new Rgba(0.55f, 0.63f, 0.9f), 0.32f, 48f, 200f,
                new Rgba(0.17f, 0.19f, 0.3f), new Rgba(0.02f, 0.03f, 0.09f), new Rgba(0.06f, 0.08f, 0.16f), 35f, 170f),
            _ => new LevelLighting(new Rgba(1f, 0.96f, 0.88f), 1.05f, 50f, 35f,
                new Rgba(0.48f, 0.5f, 0.56f), new Rgba(0.7f, 0.8f, 0.9f), new Rgba(0.7f, 0.8f, 0.9f), 60f, CameraRigBuilder.TruckFarClip),
        };
        // Haze scales the base distances, so night's 35 to 170 becomes 17.5 to 127.5, while fog
        // replaces them whatever the time.
        return data.Weather switch
        {
            // Haze: the distance greys out sooner.
            "haze" => look with { FogStart = look.FogStart * 0.5f, FogEnd = look.FogEnd * 0.75f, Fog = Rgba.Lerp(look.Fog, new Rgba(0.7f, 0.7f, 0.7f), 0.4f) },
            // Fog: grey, close, the sun a pale disc; the sky is the fog.
            "fog" => look with
            {
                SunIntensity = look.SunIntensity * 0.55f,
                Ambient = Rgba.Lerp(look.Ambient, new Rgba(0.55f, 0.57f, 0.6f), 0.5f),
                Fog = Rgba.Lerp(look.Fog, new Rgba(0.66f, 0.68f, 0.7f), 0.7f),
                Sky = Rgba.Lerp(look.Fog, new Rgba(0.66f, 0.68f, 0.7f), 0.7f),
                FogStart = 10f, FogEnd = 120f,
            },
            _ => look,
        };
    }
}
