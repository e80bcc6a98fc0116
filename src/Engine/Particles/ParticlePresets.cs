using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>Ready-made effects; add the returned component to an object. <c>scale</c> grows the effect's size and reach.</summary>
public static class ParticlePresets
{
    /// <summary>Flames licking upwards: additive, yellow core to red tips, rising and shrinking.</summary>
    public static ParticleEffect Flames(float scale = 1f) => new()
    {
        Rate = 45f * scale,
        Lifetime = 1.0f,
        LifetimeVariation = 0.45f,
        StartSpeed = 1.6f * scale,
        Spread = 10f,
        EmitRadius = 1.0f * scale,
        Gravity = new Vector3(0f, 2.8f * scale, 0f),
        StartSize = 1.0f * scale,
        EndSize = 0.25f * scale,
        SizeVariation = 0.4f,
        Spin = 60f,
        ColorOverLife = new Gradient(
            (0f, new Rgba(1f, 0.75f, 0.3f, 0.0f)),
            (0.1f, new Rgba(1f, 0.62f, 0.18f, 0.55f)),
            (0.4f, new Rgba(1f, 0.38f, 0.06f, 0.45f)),
            (0.75f, new Rgba(0.8f, 0.14f, 0.03f, 0.25f)),
            (1f, new Rgba(0.3f, 0.05f, 0.02f, 0f))),
        Blend = BlendMode.Additive,
        MaxParticles = (int)(160 * MathF.Max(1f, scale)),
    };

    /// <summary>Thick black smoke billowing up and spreading out.</summary>
    public static ParticleEffect BlackSmoke(float scale = 1f) => new()
    {
        Rate = 14f * scale,
        Lifetime = 5f,
        LifetimeVariation = 0.3f,
        StartSpeed = 2.4f * scale,
        Spread = 14f,
        EmitRadius = 0.8f * scale,
        Gravity = new Vector3(0.35f, 0.35f, 0f) * scale,
        Drag = 0.12f,
        StartSize = 1.4f * scale,
        EndSize = 5.5f * scale,
        SizeVariation = 0.3f,
        Spin = 15f,
        ColorOverLife = new Gradient(
            (0f, new Rgba(0.08f, 0.07f, 0.07f, 0f)),
            (0.1f, new Rgba(0.1f, 0.09f, 0.09f, 0.85f)),
            (0.6f, new Rgba(0.16f, 0.16f, 0.17f, 0.55f)),
            (1f, new Rgba(0.25f, 0.25f, 0.27f, 0f))),
        Blend = BlendMode.Alpha,
        MaxParticles = (int)(120 * MathF.Max(1f, scale)),
    };

    /// <summary>A pressurised water jet along the object's forward, falling in an arc and spraying wide.</summary>
    public static ParticleEffect WaterJet(float speed = 18f) => new()
    {
        Direction = Vector3.UnitZ,
        // Dense enough that neighbouring puffs overlap into one unbroken stream.
        Rate = 260f,
        Lifetime = 1.6f,
        LifetimeVariation = 0.1f,
        StartSpeed = speed,
        SpeedVariation = 0.03f,
        Spread = 1.2f,
        EmitRadius = 0.05f,
        Gravity = new Vector3(0f, -9.81f, 0f),
        StartSize = 0.22f,
        EndSize = 0.9f,
        SizeVariation = 0.2f,
        ColorOverLife = new Gradient(
            (0f, new Rgba(0.8f, 0.9f, 1f, 0.95f)),
            (0.5f, new Rgba(0.72f, 0.85f, 0.98f, 0.75f)),
            (1f, new Rgba(0.9f, 0.95f, 1f, 0f))),
        Blend = BlendMode.Alpha,
        PlayOnActivate = false,
        MaxParticles = 440,
    };

    /// <summary>A one-shot burst of golden sparks; a spawned copy removes itself when the last spark dies.</summary>
    public static ParticleEffect Sparkle() => new()
    {
        Looping = false,
        Duration = 0.1f,
        Rate = 0f,
        Burst = 28,
        Lifetime = 0.7f,
        LifetimeVariation = 0.4f,
        StartSpeed = 3.5f,
        SpeedVariation = 0.4f,
        Spread = 180f,
        Gravity = new Vector3(0f, -4f, 0f),
        Drag = 0.8f,
        StartSize = 0.35f,
        EndSize = 0.05f,
        ColorOverLife = new Gradient(
            (0f, new Rgba(1f, 0.95f, 0.6f, 1f)),
            (0.5f, new Rgba(1f, 0.8f, 0.2f, 0.9f)),
            (1f, new Rgba(1f, 0.6f, 0.1f, 0f))),
        Blend = BlendMode.Additive,
        DestroyWhenFinished = true,
        MaxParticles = 40,
    };

    /// <summary>Sparks thrown up by flames: tiny, bright, rising fast and drifting off before they cool.</summary>
    public static ParticleEffect Embers(float scale = 1f) => new()
    {
        Rate = 14f * scale,
        Lifetime = 2.2f,
        LifetimeVariation = 0.5f,
        StartSpeed = 3.5f * scale,
        SpeedVariation = 0.5f,
        Spread = 25f,
        EmitRadius = 1.2f * scale,
        Gravity = new Vector3(0.6f, 1.2f, 0.2f),
        Drag = 0.6f,
        StartSize = 0.16f,
        EndSize = 0.05f,
        SizeVariation = 0.5f,
        ColorOverLife = new Gradient(
            (0f, new Rgba(1f, 0.9f, 0.5f, 1f)),
            (0.5f, new Rgba(1f, 0.55f, 0.12f, 0.9f)),
            (1f, new Rgba(0.7f, 0.15f, 0.02f, 0f))),
        Blend = BlendMode.Additive,
        MaxParticles = (int)(60 * MathF.Max(1f, scale)),
    };

    /// <summary>
    /// A rising column of soft smoke that drifts with the wind; dark while the flames burn, turning pale grey
    /// and thin through <see cref="ParticleEffect.ColorMix"/> as it dies.
    /// </summary>
    public static ParticleEffect SmokeColumn(float scale = 1f) => new()
    {
        Rate = 17f * scale,
        Lifetime = 6f,
        LifetimeVariation = 0.35f,
        StartSpeed = 2.6f * scale,
        Spread = 12f,
        EmitRadius = 1.0f * scale,
        Gravity = new Vector3(0.55f, 0.3f, 0.15f) * scale,
        Drag = 0.15f,
        StartSize = 1.2f * scale,
        EndSize = 6.5f * scale,
        SizeVariation = 0.35f,
        Spin = 12f,
        ColorOverLife = new Gradient(
            (0f, new Rgba(0.1f, 0.08f, 0.07f, 0f)),
            (0.08f, new Rgba(0.12f, 0.1f, 0.1f, 0.7f)),
            (0.5f, new Rgba(0.2f, 0.2f, 0.21f, 0.45f)),
            (1f, new Rgba(0.35f, 0.35f, 0.37f, 0f))),
        AltColorOverLife = new Gradient(
            (0f, new Rgba(0.85f, 0.86f, 0.88f, 0f)),
            (0.1f, new Rgba(0.88f, 0.89f, 0.9f, 0.35f)),
            (0.6f, new Rgba(0.9f, 0.91f, 0.93f, 0.18f)),
            (1f, new Rgba(0.95f, 0.95f, 0.96f, 0f))),
        Blend = BlendMode.Alpha,
        MaxParticles = (int)(120 * MathF.Max(1f, scale)),
    };

    /// <summary>White steam boiling off where water meets flames: puffs that billow up fast and vanish.</summary>
    public static ParticleEffect Steam(float scale = 1f) => new()
    {
        Rate = 26f * scale,
        Lifetime = 1.6f,
        LifetimeVariation = 0.4f,
        StartSpeed = 2.2f,
        Spread = 40f,
        EmitRadius = 0.6f * scale,
        Gravity = new Vector3(0.3f, 2.2f, 0f),
        Drag = 0.5f,
        StartSize = 0.8f * scale,
        EndSize = 3.2f * scale,
        SizeVariation = 0.35f,
        Spin = 25f,
        ColorOverLife = new Gradient(
            (0f, new Rgba(1f, 1f, 1f, 0f)),
            (0.15f, new Rgba(0.96f, 0.97f, 1f, 0.55f)),
            (1f, new Rgba(0.92f, 0.94f, 0.97f, 0f))),
        Blend = BlendMode.Alpha,
        PlayOnActivate = false,
        MaxParticles = (int)(60 * MathF.Max(1f, scale)),
    };

    /// <summary>Water bursting off a surface where a jet lands: droplets thrown back out and falling.</summary>
    public static ParticleEffect Splash(float scale = 1f) => new()
    {
        Direction = -Vector3.UnitZ,
        Rate = 70f * scale,
        Lifetime = 0.55f,
        LifetimeVariation = 0.4f,
        StartSpeed = 4f,
        SpeedVariation = 0.5f,
        Spread = 70f,
        EmitRadius = 0.3f * scale,
        Gravity = new Vector3(0f, -9.81f, 0f),
        StartSize = 0.25f * scale,
        EndSize = 0.7f * scale,
        SizeVariation = 0.4f,
        ColorOverLife = new Gradient(
            (0f, new Rgba(0.9f, 0.96f, 1f, 0.85f)),
            (1f, new Rgba(0.85f, 0.92f, 1f, 0f))),
        Blend = BlendMode.Alpha,
        PlayOnActivate = false,
        MaxParticles = (int)(60 * MathF.Max(1f, scale)),
    };
}
