namespace EmberRescue.Game;

/// <summary>
/// A soft dark patch on the ground under a vehicle or a figure, so it stands on the street instead of
/// floating over it. A moving one follows its owner, finding the ground straight below each frame and lying
/// flat on it (tilted with a slope or a ramp); the higher its owner, the wider and fainter it grows, the way a
/// shadow under a bright sky spreads and pales. A standing one is laid once at its owner's feet.
/// The patch is its owner's footprint at the owner's own scale.
/// </summary>
public class BlobShadow : Behaviour
{
    private const float MaxDrop = 120f;
    /// <summary>The darkness of the patch right under its owner.</summary>
    public const float GroundOpacity = 0.6f;
    /// <summary>At this height the patch is half as dark as on the ground.</summary>
    public const float HalfFadeHeight = 15f;
    /// <summary>How much wider the patch grows per metre of height.</summary>
    public const float SpreadPerMetre = 0.012f;

    public SceneObject? owner;
    public RigidBody? ownBody;
    public Vector2 size = Vector2.One;
    public bool follow = true;

    private MeshRenderer? _renderer;
    private float _opacity = GroundOpacity;

    private static readonly Lazy<(Mesh Quad, Material Shade)> Shared = new(() => (
        MeshFactory.Plane(1f, 1f, name: "blob-shadow"),
        new Material("blob-shadow", new Rgba(0f, 0f, 0f, GroundOpacity), TextureFactory.SoftDot(64, "blob-shadow")) { Blend = BlendMode.Alpha, Unlit = true }));

    /// <summary>Lays a shadow <paramref name="width"/> by <paramref name="length"/> under <paramref name="owner"/>.</summary>
    public static BlobShadow Attach(SceneObject owner, float width, float length, bool follow)
    {
        var (quad, shade) = Shared.Value;
        var o = new SceneObject("shadow", owner);
        o.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        o.Transform.LocalScale = new Vector3(width, 1f, length);
        var renderer = o.AddComponent(new MeshRenderer(quad, shade));
        var s = o.AddComponent<BlobShadow>();
        s._renderer = renderer;
        s.owner = owner;
        s.size = new Vector2(width, length);
        s.follow = follow;
        return s;
    }

    /// <summary>How dark the patch is with its owner <paramref name="height"/> metres above the ground.</summary>
    public static float OpacityAt(float height) => GroundOpacity / (1f + MathF.Max(0f, height) / HalfFadeHeight);

    /// <summary>How many times its footprint the patch spans with its owner <paramref name="height"/> metres up.</summary>
    public static float SpreadAt(float height) => 1f + MathF.Max(0f, height) * SpreadPerMetre;

    protected override void OnCreated()
    {
        ownBody = owner?.GetComponent<RigidBody>();
        _renderer ??= GetComponent<MeshRenderer>();
    }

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
        var up = hit.Normal.LengthSquared() > 1e-6f && hit.Normal.Y > 0.2f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        Transform.Position = hit.Point + up * 0.06f;
        // Flat on the ground, its length along its owner's heading.
        var f = owner.Transform.Forward;
        var along = f - up * Vector3.Dot(f, up);
        if (along.LengthSquared() < 1e-6f) along = Vector3.Cross(Vector3.UnitX, up);
        Transform.Rotation = Rotations.LookRotation(along, up);
        float spread = SpreadAt(height);
        Transform.LocalScale = new Vector3(size.X * spread, 1f, size.Y * spread);
        SetOpacity(OpacityAt(height));
    }

    private void SetOpacity(float opacity)
    {
        // Its own material only once it leaves the ground's darkness: a shadow on the street keeps the shared one.
        if (_renderer == null || MathF.Abs(opacity - _opacity) < 0.005f) return;
        _opacity = opacity;
        if (_renderer.Material is { } m) m.Color = new Rgba(0f, 0f, 0f, opacity);
    }
}
