namespace EmberRescue.Engine;

/// <summary>Scene-wide look: ambient light, distance fog and the sky.</summary>
public sealed class RenderSettings
{
    public Rgba AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);
    public bool FogEnabled { get; set; } = true;
    public Rgba FogColor { get; set; } = new(0.72f, 0.80f, 0.88f);
    /// <summary>Distance from the camera where fog starts and where it is total.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 400f;
    public Rgba SkyColor { get; set; } = new(0.55f, 0.72f, 0.90f);

    /// <summary>Back to the defaults, for a scene change.</summary>
    public void Reset()
    {
        var d = new RenderSettings();
        AmbientColor = d.AmbientColor; FogEnabled = d.FogEnabled; FogColor = d.FogColor;
        FogStart = d.FogStart; FogEnd = d.FogEnd; SkyColor = d.SkyColor;
    }
}
