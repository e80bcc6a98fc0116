namespace EmberRescue.Engine;

/// <summary>
/// The player's quality level as the renderer honours it: how far cameras draw (a share of each camera's
/// far clip, fog included), how many particles effects emit, and how many pixels the 3D pass draws at most (a
/// larger window gets the world drawn smaller and stretched, the UI still sharp).
/// </summary>
public sealed class RenderQuality
{
    /// <summary>The world is never drawn at less than this share of the window's width and height.</summary>
    public const float MinWorldScale = 0.5f;

    private float _view = 1f, _particles = 1f;
    private long _worldPixels;

    /// <summary>0.3..1: the share of a camera's far clip that is drawn.</summary>
    public float ViewDistance { get => _view; set => _view = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.3f, 1f); }
    /// <summary>0.1..1: the share of each effect's particles that are emitted.</summary>
    public float ParticleAmount { get => _particles; set => _particles = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 1f); }

    /// <summary>Most pixels the 3D pass draws (width x height); 0 draws the world at the window's own size.</summary>
    public long WorldPixels { get => _worldPixels; set => _worldPixels = Math.Max(0, value); }

    /// <summary>The share of a window's width and height the world is drawn at: 1 within the budget, less above it.</summary>
    public float WorldScale(int width, int height)
    {
        long pixels = (long)Math.Max(0, width) * Math.Max(0, height);
        if (_worldPixels == 0 || pixels <= _worldPixels) return 1f;
        return Math.Max(MinWorldScale, MathF.Sqrt(_worldPixels / (float)pixels));
    }
}
