using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace EmberRescue.Engine;

/// <summary>The simulation side of one collider: its shapes and where they live.</summary>
internal sealed class ColliderEntry(Collider collider, int id)
{
    public readonly Collider Collider = collider;
    public int Id = id;
    public readonly List<RigidBodyShape> Shapes = new();

    /// <summary>The body it moves with (solid shapes are part of that body), or null.</summary>
    public BodyState? Owner;
    /// <summary>For static scenery: the static simulation body that carries the shapes.</summary>
    public JBody? StaticBody;
    /// <summary>For a terrain: its heightfield's entry in the broad phase (it carries no shapes).</summary>
    public HeightfieldProxy? Heightfield;
    public bool InWorld;
    /// <summary>Scenery added ahead of its scene's switch: in the simulation but touched by nothing until its collider goes live.</summary>
    public bool Staged;
    /// <summary>The collider's shape version the staged scenery was built at.</summary>
    public int ShapeVersion;

    // Triggers keep their shapes out of the simulation and test overlaps themselves.
    public bool IsTrigger;
    public Vector3 TriggerPosition;
    public Quaternion TriggerRotation = Quaternion.Identity;

    /// <summary>Transform version the static or trigger pose was taken at.</summary>
    public long Version = -1;
    /// <summary>World scale the shapes were built at.</summary>
    public Vector3 Scale = Vector3.One;
}
