using System.Numerics;

namespace EmberRescue.Engine;

public enum SimulationSpace { World, Local }

/// <summary>
/// An emitter of camera-facing quads, simulated by the engine in scaled time with its own seeded random,
/// so a headless run gives the same particles every time. Emits along <see cref="Direction"/> (its object's axes).
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _emitDebt;
    private float _cycleTime;
    private bool _burstDone;
    private Random _random = new(0);
    private bool _seeded;

    public bool PlayOnActivate { get; set; } = true;
    public bool Looping { get; set; } = true;
    /// <summary>Length of one emission cycle in seconds; a one-shot effect stops emitting after it.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;
    /// <summary>Particles emitted at once when each cycle starts.</summary>
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 1.5f;
    /// <summary>Fraction (0..1) by which each particle's lifetime is randomly shortened.</summary>
    public float LifetimeVariation { get; set; } = 0.3f;
    public float StartSpeed { get; set; } = 2f;
    public float SpeedVariation { get; set; } = 0.2f;
    /// <summary>Half angle in degrees of the cone the particles leave in.</summary>
    public float Spread { get; set; } = 15f;
    /// <summary>Local direction of emission.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Radius of the disc the particles start in.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Half extents of a box (object axes) the particles start in instead of the disc; zero for the disc.</summary>
    public Vector3 EmitBox { get; set; }
    /// <summary>Where the disc or box of <see cref="EmitBox"/> is centred, in the object's axes.</summary>
    public Vector3 EmitCenter { get; set; }
    /// <summary>A solid box (a wall, a roof) that a world-space particle dies in, so a jet stops where it lands.</summary>
    public ParticleBlocker? Blocker { get; set; }
    /// <summary>A second colour over life mixed in by <see cref="ColorMix"/> (0 all first, 1 all second): dark smoke turning pale.</summary>
    public Gradient? AltColorOverLife { get; set; }
    public float ColorMix { get; set; }
    /// <summary>Acceleration in world units per second squared (world space) applied to every particle.</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Share of its velocity a particle loses per second (air drag), 0..1.</summary>
    public float Drag { get; set; }
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 1f;
    public float SizeVariation { get; set; } = 0.2f;
    public Gradient ColorOverLife { get; set; } = new((0f, Rgba.White), (1f, Rgba.White.WithAlpha(0f)));
    public SimulationSpace Space { get; set; } = SimulationSpace.World;
    public BlendMode Blend { get; set; } = BlendMode.Alpha;
    /// <summary>Soft round quad when null.</summary>
    public Texture? Texture { get; set; }
    public int MaxParticles { get; set; } = 500;
    /// <summary>Degrees per second the quads spin (random direction).</summary>
    public float Spin { get; set; }
    /// <summary>A finished one-shot effect destroys its object (spawned sparkles clean up after themselves).</summary>
    public bool DestroyWhenFinished { get; set; }
    /// <summary>Seed of this effect's random; by default the simulation hands out one per effect.</summary>
    public int? Seed { get; set; }

    /// <summary>True from Play until Stop, or until a one-shot has emitted its cycle and its last particle has died.</summary>
    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts emitting from the start of a cycle; a playing effect carries on as it is.</summary>
    public void Play()
    {
        if (IsPlaying && IsEmitting) return;
        IsPlaying = true;
        IsEmitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstDone = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) _count = 0;
        if (clear || _count == 0) IsPlaying = false;
    }

    public void Clear() => _count = 0;

    public Rgba ColorOf(in Particle p)
    {
        var c = ColorOverLife.Evaluate(p.Life01);
        return AltColorOverLife == null || ColorMix <= 0f ? c : Rgba.Lerp(c, AltColorOverLife.Evaluate(p.Life01), MathF.Min(1f, ColorMix));
    }

    public float SizeOf(in Particle p)
    {
        float baseSize = StartSize + (EndSize - StartSize) * p.Life01;
        return baseSize * (1f + SizeVariation * (p.Seed * 2f - 1f));
    }

    /// <summary>The particle's position in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p) => Space == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Advances the effect; the engine calls this once a frame with the scaled delta.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (!_seeded) { _random = new Random(Seed ?? 0); _seeded = true; }
        Age(dt);
        if (IsEmitting) Emit(dt);
        if (IsPlaying && !IsEmitting && _count == 0)
        {
            IsPlaying = false;
            if (DestroyWhenFinished && !Looping) SceneObject.Destroy();
        }
    }

    private void Age(float dt)
    {
        var gravity = Space == SimulationSpace.World ? Gravity : Vector3.Transform(Gravity, Quaternion.Inverse(Transform.Rotation));
        float keep = MathF.Max(0f, 1f - Drag * dt);
        var blocker = Space == SimulationSpace.World ? Blocker : null;
        var toBlocker = blocker?.WorldToFrame() ?? Matrix4x4.Identity;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            if (blocker != null && blocker.Contains(p.Position, toBlocker)) continue;
            p.Rotation += Spin * dt * (p.Seed < 0.5f ? -1f : 1f);
            _particles[w++] = p;
        }
        _count = w;
    }

    /// <summary>The quality level's share of particles (1 at full quality).</summary>
    private static float Amount => GameEngine.Current?.Quality.ParticleAmount ?? 1f;

    private void Emit(float dt)
    {
        if (!_burstDone)
        {
            _burstDone = true;
            int burst = Amount >= 1f ? Burst : (int)MathF.Ceiling(Burst * Amount);
            for (int i = 0; i < burst; i++) Spawn(0f);
        }
        float remaining = MathF.Max(0f, Duration - _cycleTime);
        float emitFor = Looping ? dt : MathF.Min(dt, remaining);
        _emitDebt += Rate * Amount * emitFor;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            // Spread the new particles over the frame so a low frame rate does not clump them.
            Spawn((float)_random.NextDouble() * emitFor);
        }
        _cycleTime += dt;
        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                _cycleTime -= MathF.Max(Duration, 1e-3f);
                if (Burst > 0) _burstDone = false;
            }
            else IsEmitting = false;
        }
    }

    private void Spawn(float age)
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        float r1 = (float)_random.NextDouble(), r2 = (float)_random.NextDouble(), r3 = (float)_random.NextDouble();
        float r4 = (float)_random.NextDouble(), r5 = (float)_random.NextDouble(), r6 = (float)_random.NextDouble();

        var dir = Direction.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(Direction);
        var (u, v) = Basis(dir);
        // Uniform over the spherical cap of the spread angle.
        float cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * Rotations.Deg2Rad);
        float cosT = 1f - r1 * (1f - cosMax);
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = r2 * MathF.Tau;
        var localDir = dir * cosT + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinT;
        Vector3 localPos;
        if (EmitBox != Vector3.Zero)
        {
            float r7 = (float)_random.NextDouble();
            localPos = new Vector3((r3 * 2f - 1f) * EmitBox.X, (r7 * 2f - 1f) * EmitBox.Y, (r4 * 2f - 1f) * EmitBox.Z);
        }
        else
        {
            float rad = EmitRadius * MathF.Sqrt(r3);
            float phi2 = r4 * MathF.Tau;
            localPos = (u * MathF.Cos(phi2) + v * MathF.Sin(phi2)) * rad;
        }
        localPos += EmitCenter;
        float speed = StartSpeed * (1f + SpeedVariation * (r5 * 2f - 1f));

        var p = new Particle
        {
            Lifetime = MathF.Max(0.01f, Lifetime * (1f - LifetimeVariation * r6)),
            Seed = r5,
            Rotation = r2 * 360f,
        };
        if (Space == SimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(localPos);
            p.Velocity = Transform.TransformDirection(localDir) * speed;
        }
        else
        {
            p.Position = localPos;
            p.Velocity = localDir * speed;
        }
        p.Age = age;
        p.Position += p.Velocity * age;
        _particles[_count++] = p;
    }

    private static (Vector3 U, Vector3 V) Basis(Vector3 n)
    {
        var a = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(a, n));
        return (u, Vector3.Cross(n, u));
    }

    internal void AssignSeed(int seed)
    {
        if (!_seeded) { _random = new Random(Seed ?? seed); _seeded = true; }
    }

    protected override void OnActivated()
    {
        var sim = Engine.Particles;
        AssignSeed(sim.NextSeed());
        sim.Add(this);
        if (PlayOnActivate) Play();
    }

    protected override void OnDeactivated()
    {
        Engine.Particles.Remove(this);
        Stop(clear: true);
    }
}
