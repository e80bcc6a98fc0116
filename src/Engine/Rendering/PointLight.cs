namespace EmberRescue.Engine;

/// <summary>
/// A local light (a flame's glow, a flashing beacon) that lights lit surfaces within its range, fading to
/// nothing at the edge. The renderer uses the one that shines brightest on the camera's view.
/// </summary>
public sealed class PointLight : Component
{
    public Rgba Color { get; set; } = new(1f, 0.55f, 0.2f);
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 15f;

    protected override void OnActivated() => Engine.Rendering.Add(this);
    protected override void OnDeactivated() => Engine.Rendering.Remove(this);
}
