using System.Numerics;
using BenchmarkDotNet.Attributes;
using EmberRescue.Engine;
using EmberRescue.Demo;

namespace EmberRescue.Bench;

/// <summary>One physics step of a town: a 256 x 256 terrain, 300 static boxes, 50 trigger volumes and one
/// truck driving in circles (the frame around the step is included; nothing else is in the scene).</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.Scenes.Register(0, new SceneBuilder("Town", s => { PhysicsTown.Build(s); return [1f]; }));
        _engine.Scenes.LoadNow(0);
        for (int i = 0; i < 200; i++) _engine.Tick(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Step() => _engine.Tick(0.02f);
}

/// <summary>The benchmark's town, also used by the allocation probe.</summary>
public static class PhysicsTown
{
    public static WheelDrive Build(Scene s)
    {
        const int res = 256;
        const float size = 510f;
        var heights = new float[res * res];
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
                heights[z * res + x] = 6f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 2f * MathF.Sin(x * 0.21f + z * 0.13f);
        var terrain = s.Create("Terrain");
        terrain.Transform.Position = new Vector3(-size / 2, 0, -size / 2);
        var tc = terrain.AddComponent<TerrainCollider>();
        tc.SetHeights(res, res, heights, size, size);

        // A flat town square on top of the hills, so that the truck has somewhere to drive.
        var square = s.Create("Square");
        square.Transform.Position = new Vector3(0, 9.5f, 0);
        square.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });

        for (int i = 0; i < 300; i++)
        {
            var b = s.Create("House" + i);
            float a = i * 2.399f, r = 40f + (i % 60) * 3f;
            b.Transform.SetPositionAndRotation(new Vector3(MathF.Cos(a) * r, 14f, MathF.Sin(a) * r), Rotations.Euler(0, i * 17f, 0));
            b.AddComponent(new BoxCollider { Size = new Vector3(6 + i % 5, 8, 7 + i % 3) });
        }
        for (int i = 0; i < 50; i++)
        {
            var t = s.Create("Coin" + i);
            t.Transform.Position = new Vector3(MathF.Cos(i * 0.6f) * 15f, 11f, MathF.Sin(i * 0.6f) * 15f);
            t.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        }
        var (body, wheels) = WheelRig.Build(s, new Vector3(0, 10.2f, 0));
        return body.SceneObject.AddComponent(new WheelDrive { Body = body, Wheels = wheels, Move = 1, Steer = 1, MaxSpeed = 12f });
    }
}
