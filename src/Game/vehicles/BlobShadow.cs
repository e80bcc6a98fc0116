namespace EmberRescue.Game;

/// <summary>
/// A soft dark patch on the ground under a vehicle or a figure, so it stands on the street instead of
/// floating over it. A moving one follows its owner, finding the ground straight below each frame and
/// shrinking a little as the owner climbs; a standing one is laid once at its owner's feet.
/// </summary>
public class BlobShadow : Behaviour
{
    private const float MaxDrop = 120f;

    public SceneObject? owner;
    public RigidBody? ownBody;
    public Vector2 size = Vector2.One;
    public bool follow = true;

    private static readonly Lazy<(Mesh Quad, Material Shade)> Shared = new(() => (
        MeshFactory.Plane(1f, 1f, name: "blob-shadow"),
        new Material("blob-shadow", new Rgba(0f, 0f, 0f, 0.6f), TextureFactory.SoftDot(64, "blob-shadow")) { Blend = BlendMode.Alpha, Unlit = true }));

    /// <summary>Lays a shadow <paramref name="width"/> by <paramref name="length"/> under <paramref name="owner"/>.</summary>
    public static BlobShadow Attach(SceneObject owner, float width, float length, bool follow)
    {
        var (quad, shade) = Shared.Value;
        var o = new SceneObject("shadow", owner);
        o.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        o.Transform.LocalScale = new Vector3(width, 1f, length);
        o.AddComponent(new MeshRenderer(quad, shade));
        var s = o.AddComponent<BlobShadow>();
        s.owner = owner;
        s.size = new Vector2(width, length);
        s.follow = follow;
        return s;
    }

    protected override void OnCreated() => ownBody = owner?.GetComponent<RigidBody>();

    protected override void OnLateUpdate()
    {
        if (!follow || owner == null) return;
        var physics = Engine.GetSystem<PhysicsWorld>();
        var from = owner.Transform.Position + new Vector3(0f, 1.5f, 0f);
        if (physics == null || !physics.Raycast(from, -Vector3.UnitY, MaxDrop, out var hit, ignore: ownBody))
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }
        float height = MathF.Max(0f, from.Y - 1.5f - hit.Point.Y);
        float k = 1f / (1f + height * 0.04f);
        Transform.Position = hit.Point + new Vector3(0f, 0.06f, 0f);
        // Flat on the ground, turned with its owner.
        var f = owner.Transform.Forward;
        Transform.Rotation = Rotations.Euler(0f, MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg, 0f);
        var parentScale = owner.Transform.LossyScale;
        Transform.LocalScale = new Vector3(size.X * k / MathF.Max(parentScale.X, 1e-3f), 1f, size.Y * k / MathF.Max(parentScale.Z, 1e-3f));
    }
}
