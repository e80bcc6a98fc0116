namespace EmberRescue.Game;

/// <summary>
/// Makes the fire look as strong as the water gauge says it still is: flames shrink and thin out, the
/// smoke turns from black to pale grey and the glow on the house dims as the gauge fills. The gauge alone
/// decides when the fire is out; this only follows it.
/// </summary>
public class FireStrength : Behaviour
{
    /// <summary>How much of the fire is left when the gauge is full, just before it goes out.</summary>
    public const float LeftAtFull = 0.2f;

    public readonly List<ParticleEffect> flames = new();
    public ParticleEffect? smoke;
    public PointLight? glow;
    /// <summary>The fire's roar and crackle, as loud as the fire is big.</summary>
    public AudioSource? crackle;

    private readonly List<(float Rate, float Start, float End)> _base = new();
    private float _smokeRate, _glowIntensity;
    private float _time;

    private bool _captured;

    // The strengths the builder gave are the full fire; taken on the first frame, after all wiring.
    private void Capture()
    {
        _captured = true;
        foreach (var f in flames) _base.Add((f.Rate, f.StartSize, f.EndSize));
        if (smoke != null) _smokeRate = smoke.Rate;
        if (glow != null) _glowIntensity = glow.Intensity;
    }

    /// <summary>1 within 15 m of the camera, fading to silence 80 m away: heard at the fire, not on the drive.</summary>
    private float Nearness(Vector3 at)
    {
        var cam = Engine.Rendering.ActiveCamera;
        if (cam == null) return 1f;
        float d = Vector3.Distance(cam.Transform.Position, at);
        return Math.Clamp(1f - (d - 15f) / 65f, 0f, 1f);
    }

    /// <summary>0..1 of the fire left for a gauge value.</summary>
    public static float Left(float gauge) => 1f - (1f - LeftAtFull) * Math.Clamp(gauge, 0f, 1f);

    protected override void OnUpdate()
    {
        if (!_captured) Capture();
        float gauge = uimanager.instance?.waterSlider?.Value ?? 0f;
        float left = Left(gauge);
        _time += Engine.Time.DeltaTime;
        for (int i = 0; i < flames.Count && i < _base.Count; i++)
        {
            var (rate, start, end) = _base[i];
            flames[i].Rate = rate * left;
            float size = 0.45f + 0.55f * left;
            flames[i].StartSize = start * size;
            flames[i].EndSize = end * size;
        }
        if (smoke != null)
        {
            smoke.ColorMix = MathF.Pow(Math.Clamp(gauge, 0f, 1f), 0.8f);
            smoke.Rate = _smokeRate * (0.45f + 0.55f * left);
        }
        if (crackle != null) crackle.Volume = 0.9f * left * soundsmanager.PlayVolume * Nearness(crackle.Transform.Position);
        if (glow != null)
        {
            // Flames flicker: a few unrelated waves, never in step.
            float flicker = 0.85f + 0.09f * MathF.Sin(_time * 13.1f) + 0.06f * MathF.Sin(_time * 7.3f + 1.7f) + 0.05f * MathF.Sin(_time * 23.9f);
            glow.Intensity = _glowIntensity * left * flicker;
        }
    }
}
