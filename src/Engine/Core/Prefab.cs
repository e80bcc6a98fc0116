using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>A template that builds a fresh object tree each time it is spawned.</summary>
public sealed class Prefab(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a detached copy; add it to a scene to bring it to life.</summary>
    public SceneObject Build()
    {
        var o = build();
        return o;
    }

    /// <summary>Spawns a copy at a world pose in the engine's active scene.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, GameEngine? engine = null)
    {
        engine ??= GameEngine.Current ?? throw new InvalidOperationException("No engine is running.");
        var o = Build();
        o.Transform.SetPositionAndRotation(position, rotation);
        var scene = engine.Scenes.ActiveScene ?? engine.Scenes.Persistent;
        scene.Add(o);
        return o;
    }

    public override string ToString() => $"Prefab({Name})";
}
