/*
 * Keeps scene objects in a parent-child tree and works out world-space values from local ones on
 * demand. Setters store only local values and end in MarkDirty, which flags the cached world
 * matrix of the transform and its descendants; the next WorldMatrix read rebuilds it through the
 * parent chain. World-space setters first convert into the parent's space. SetParent updates the
 * links on both sides, keeps the scene's root list in step and then hands Lifecycle the liveness
 * from before the move.
 */
using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>Position, rotation and scale of a scene object, local to its parent.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; lets systems spot scripted moves.</summary>
    public long Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>
    /// With row vectors the leftmost factor acts first: scale, then rotation, then translation, so
    /// the offset itself is neither scaled nor turned by this transform.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row-vector convention: v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.WorldMatrix);
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                // Undoes the parent's full matrix: under an unrotated, unscaled parent at
                // (10,0,0), world (12,0,0) is stored as local (2,0,0).
                Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        // A quaternion product applies its right-hand factor first, so the local turn comes before
        // the parent's; the setter cancels the parent's part from the left.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (ignores skew).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns about an axis given in the object's own axes (self) or in world axes.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        // The side of the product picks the axes: turn on the left acts after the present
        // rotation, about world axes; on the right it acts before it, about the object's own.
        var turn = Rotations.AngleAxis(degrees, axis);
        if (worldSpace) Rotation = turn * Rotation;
        else LocalRotation = _localRotation * turn;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    /// <summary>
    /// Uses rotation only, so position and scale have no effect and a unit vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void LookAt(Vector3 worldTarget) => Rotation = Rotations.LookRotation(worldTarget - Position, Vector3.UnitY);

    /// <summary>
    /// Counts the transform itself as its own child, which lets SetParent refuse self-parenting
    /// with the same test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents this transform; keeps the world pose when <paramref name="keepWorldPose"/> is set.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = false)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");
        // Pose, liveness and scene are read before any link changes, because all of them can
        // differ once the object hangs elsewhere.
        var pos = Position;
        var rot = Rotation;
        bool wasLive = SceneObject.IsLive;
        var scene = SceneObject.Scene;
        _parent?._children.Remove(this);
        if (_parent == null) scene?.RemoveRootInternal(SceneObject);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SceneObject.AttachToScene(parent.SceneObject.Scene);
        }
        else scene?.AddRootInternal(SceneObject);
        // Only position and rotation are kept; the local scale stays, so the world scale follows
        // the new parent. Both branches reach MarkDirty, which the new parent chain requires.
        if (keepWorldPose) { Position = pos; Rotation = rot; }
        else MarkDirty();
        Lifecycle.OnLivenessChanged(SceneObject, wasLive);
    }

    /// <summary>
    /// Cuts the link on both sides without bumping Version or touching the scene's root list.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        _worldDirty = true;
        Version++;
        // Visits the whole subtree even where it is already dirty, since Version must count each
        // change.
        foreach (var c in _children) c.MarkDirty();
    }

    public override string ToString() => $"Transform({SceneObject.Name})";
}
