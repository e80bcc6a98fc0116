namespace EmberRescue.Game;

/// <summary>Spinning gold coins along a level's route, each a trigger that pays one coin.</summary>
public static class CoinBuilder
{
    private static readonly Lazy<(Mesh Face, Mesh Rim, Material Gold, Material Edge)> Kit = new(() => (
        MeshFactory.Cylinder(0.55f, 0.12f, 20, name: "coin"),
        MeshFactory.Cylinder(0.42f, 0.14f, 20, name: "coin-mark"),
        new Material("coin-gold", new Rgba(1f, 0.78f, 0.18f)) { Emission = new Rgba(0.35f, 0.22f, 0.02f) },
        new Material("coin-mark", new Rgba(1f, 0.9f, 0.45f)) { Emission = new Rgba(0.3f, 0.25f, 0.08f) }));

    /// <summary>The sparkle burst spawned where a coin is collected; it removes itself when done.</summary>
    public static Prefab Sparkle { get; } = new("coinSparkle", () =>
    {
        var o = new SceneObject("coinSparkle");
        o.AddComponent(ParticlePresets.Sparkle());
        return o;
    });

    /// <summary>One coin at a world position (1.2 m above the road), under the level object.</summary>
    public static coinscript Build(SceneObject level, Vector3 position, int index)
    {
        var k = Kit.Value;
        var coin = new SceneObject("coin" + index, level);
        coin.Transform.Position = position;
        // The spin turns the pivot; the disc stands upright on it.
        var disc = new SceneObject("disc", coin);
        disc.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        disc.AddComponent(new MeshRenderer(k.Face, k.Gold));
        var mark = new SceneObject("mark", disc);
        mark.AddComponent(new MeshRenderer(k.Rim, k.Edge));
        coin.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 1.8f, 1.6f) });
        var spin = coin.AddComponent(new TweenAnimation(TweenKind.Rotate, TweenAnimation.Vec(new Vector3(0f, 360f, 0f)), 2.4f)
        {
            Relative = true,
            Ease = Ease.Linear,
            Loop = TweenLoop.Restart,
            Loops = -1,
        });
        var script = coin.AddComponent<coinscript>();
        script.anim = spin;
        return script;
    }
}
