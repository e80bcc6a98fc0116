namespace EmberRescue.Engine;

/// <summary>
/// The player's quality level as the renderer honours it: how far cameras draw (a share of each camera's
/// far clip, fog included) and how many particles effects emit. Full quality changes nothing.
/// </summary>
public sealed class RenderQuality
{
    private float _view = 1f, _particles = 1f;

    /// <summary>0.3..1: the share of a camera's far clip that is drawn.</summary>
    public float ViewDistance { get => _view; set => _view = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.3f, 1f); }
    /// <summary>0.1..1: the share of each effect's particles that are emitted.</summary>
    public float ParticleAmount { get => _particles; set => _particles = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 1f); }
}
