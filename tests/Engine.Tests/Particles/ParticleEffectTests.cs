/*
 * Runs particle presets and one hand-made effect inside an EngineRig and checks repeatability, the
 * end of an effect, and time and space handling. Each test builds its effect in the scene
 * delegate, advances whole frames, then reads the live particles. Because a rig restores the
 * static state before it creates its engine, two runs in one process start alike.
 */
using System.Numerics;

namespace EmberRescue.Engine.Tests.Particles;

public class ParticleEffectTests
{
    private static List<Vector3> RunFire(int frames)
    {
        ParticleEffect fire = null!;
        using var w = new EngineRig(s => fire = s.Create("fire").AddComponent(ParticlePresets.Flames())).Load();
        w.Frames(frames);
        // Positions are copied out, since the rig and its engine are disposed on return.
        var list = new List<Vector3>();
        foreach (var p in fire.Particles) list.Add(p.Position);
        return list;
    }

    [Fact]
    public void SameRunGivesTheSameParticles()
    {
        var a = RunFire(90);
        var b = RunFire(90);
        // Without this count, two empty lists would compare as equal.
        Assert.True(a.Count > 20);
        Assert.Equal(a, b);
    }

    [Fact]
    public void OneShotEndsAfterItsLastParticleAndCanRemoveItsObject()
    {
        ParticleEffect spark = null!;
        using var w = new EngineRig(s => spark = s.Create("spark").AddComponent(ParticlePresets.Sparkle())).Load();
        w.Frames(1);
        Assert.True(spark.IsPlaying);
        Assert.Equal(28, spark.ParticleCount);
        // The object removes itself once the burst is over; RunUntil returns false if that does
        // not happen within its limit of 120.
        Assert.True(new HeadlessHost(w.Engine).RunUntil(() => spark.SceneObject.IsDestroyed, 120));
        Assert.False(spark.IsPlaying);
        Assert.Null(w.Engine.Find("spark"));
    }

    [Fact]
    public void StopLetsParticlesDieThenReportsNotPlaying()
    {
        ParticleEffect jet = null!;
        using var w = new EngineRig(s =>
        {
            var o = s.Create("jet");
            o.Transform.Rotation = Rotations.Euler(0, 90, 0); // nozzle points along +X
            jet = o.AddComponent(ParticlePresets.WaterJet());
        }).Load();
        w.Frames(5);
        Assert.False(jet.IsPlaying); // the jet waits for the player
        jet.Play();
        w.Frames(20);
        Assert.True(jet.ParticleCount > 10);
        foreach (var p in jet.Particles) Assert.True(p.Position.X > 0 && MathF.Abs(p.Position.Z) < 1f);
        jet.Stop();
        // Stop only ends emission: the effect counts as playing until its last particle dies.
        Assert.True(jet.IsPlaying && !jet.IsEmitting);
        int before = jet.ParticleCount;
        w.Frames(1);
        Assert.True(jet.ParticleCount <= before);
        Assert.True(new HeadlessHost(w.Engine).RunUntil(() => !jet.IsPlaying, 200));
        Assert.Equal(0, jet.ParticleCount);
    }

    [Fact]
    public void PausedTimeFreezesParticlesAndLocalSpaceFollowsTheEmitter()
    {
        ParticleEffect fire = null!;
        // Zero speed and a 10 s lifetime mean that no particle moves or dies during the test, so
        // the count changes only by emission.
        using var w = new EngineRig(s => fire = s.Create("fire").AddComponent(new ParticleEffect { Space = SimulationSpace.Local, Rate = 30, Lifetime = 10, StartSpeed = 0 })).Load();
        w.Frames(30);
        int n = fire.ParticleCount;
        w.Engine.Time.TimeScale = 0;
        w.Frames(30);
        // At 30 a second, these 30 frames (half a second) would have added about 15 particles had
        // time been running.
        Assert.Equal(n, fire.ParticleCount);
        var before = fire.WorldPositionOf(fire.Particles[0]);
        fire.Transform.Position += new Vector3(5, 0, 0);
        // No frame runs after the move, so the world position must come from the emitter's current
        // transform.
        Assert.Equal(before.X + 5, fire.WorldPositionOf(fire.Particles[0]).X, 0.001f);
    }
}
