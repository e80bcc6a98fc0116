namespace EmberRescue.Engine;

/// <summary>Sunlight: shines along its object's forward (+Z). The live light activated last lights the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    protected override void OnActivated() => Engine.Rendering.Add(this);
    protected override void OnDeactivated() => Engine.Rendering.Remove(this);
}
