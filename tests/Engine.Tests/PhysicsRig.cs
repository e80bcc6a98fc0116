using System.Numerics;
using EmberRescue.Engine;

namespace EmberRescue.Engine.Tests;

/// <summary>Rung 1 of the test ladder: an engine with one scene, run in whole physics steps (0.02 s frames, so one step a frame).</summary>
internal sealed class PhysicsRig : IDisposable
{
    public readonly GameEngine Engine;
    public const float Step = 0.02f;

    public PhysicsRig(Action<Scene> build)
    {
        StaticState.RestoreAll(); // the one static reset every rig starts from (Launch.cs)
        Engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
        Engine.Scenes.Register(0, new SceneBuilder("Physics", s => { build(s); return [1f]; }));
        Engine.Scenes.LoadNow(0);
    }

    public Scene Scene => Engine.Scenes.ActiveScene!;
    public PhysicsWorld Physics => Engine.GetSystem<PhysicsWorld>()!;

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Step);
    }

    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    public void Dispose() => Engine.Dispose();

    public static SceneObject Ground(Scene s, float size = 400f, float y = 0f)
    {
        var g = s.Create("Ground");
        g.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        g.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return g;
    }

    public static RigidBody Box(Scene s, string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var o = s.Create(name);
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        return o.AddComponent(new RigidBody { Mass = mass });
    }
}
