using System.Numerics;
using Jitter2.Collision.Shapes;

namespace EmberRescue.Engine;

/// <summary>A collision shape on a scene object. Trigger colliders take part in no collision response;
/// they report bodies entering and leaving them to the behaviours of both objects.
/// A collider belongs to the nearest live <see cref="RigidBody"/> on its object or an ancestor;
/// without one it is static scenery.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private int _layer;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; Rebuild(); } } }

    /// <summary>Collision layer, 0..31; which layers meet is set on <see cref="PhysicsWorld"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "A collision layer is a number from 0 to 31.");
            if (_layer != value) { _layer = value; Rebuild(); }
        }
    }

    /// <summary>Offset of the shape from the object's pivot, in the object's local axes (scaled with it).</summary>
    public Vector3 Center { get => _center; set { _center = value; Rebuild(); } }

    /// <summary>Contact friction coefficient (0 = ice); a rigid body uses the largest of its colliders'.</summary>
    public float Friction { get => _friction; set { _friction = Math.Max(0f, value); Rebuild(); } }

    /// <summary>Restitution, 0 (no bounce) to 1; a rigid body uses the largest of its colliders'.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = Math.Clamp(value, 0f, 1f); Rebuild(); } }

    /// <summary>The rigid body this collider moves with, or null for static scenery and free triggers.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>The object that stands for this collider in game logic: its body's object, or its own.</summary>
    public SceneObject BodyObject => AttachedBody?.SceneObject ?? SceneObject;

    /// <summary>True when this collider's own object or its body's object carries the tag.</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag || (AttachedBody != null && AttachedBody.SceneObject.Tag == tag);

    /// <summary>World-space bounds as last placed in the simulation (empty while not in the world).</summary>
    public Bounds Bounds => World?.BoundsOf(this) ?? default;

    /// <summary>The shapes of this collider at unit density, built in the collider's own frame
    /// (after <see cref="Center"/>) with the given world scale applied.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>True for shapes that may only be static (triangle meshes, terrain).</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Counts changes of the shape's parameters (staged scenery built before a change is built again).</summary>
    internal int ShapeVersion { get; private set; }

    internal PhysicsWorld? World => SceneObject?.Engine?.GetSystem<PhysicsWorld>() ?? GameEngine.Current?.GetSystem<PhysicsWorld>();

    /// <summary>Shape parameters changed: the world rebuilds this collider before its next step.</summary>
    protected void Rebuild()
    {
        ShapeVersion++;
        if (IsLive) World?.MarkDirty(this);
    }

    protected override void OnActivated() => World?.AddCollider(this);
    protected override void OnDeactivated() => World?.RemoveCollider(this);
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}
