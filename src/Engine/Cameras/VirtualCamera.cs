using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>Where a following camera takes "behind the target" from.</summary>
public enum HeadingSource
{
    /// <summary>The target's forward axis: the camera stays behind its nose.</summary>
    TargetForward,
    /// <summary>The target's movement since the previous update: the camera swings round to the direction of travel.</summary>
    TargetMovement,
}

/// <summary>
/// A camera position the view can take. The live virtual camera with the highest <see cref="Priority"/>
/// is shown (ties: the one activated last), through the <see cref="CameraBrain"/> on the real camera.
/// With a <see cref="Follow"/> target it places itself at <see cref="FollowOffset"/> in the target's heading
/// frame, damped; with a <see cref="LookAt"/> target it aims there. Without either it is a plain camera
/// whose pose is its own transform (which tweens or timelines may move).
/// </summary>
public sealed class VirtualCamera : Component
{
    private float _heading;
    private bool _snap = true;
    private Vector3 _lastTargetPosition;
    private Transform? _lastFollow;

    public int Priority { get; set; }
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }
    public HeadingSource HeadingSource { get; set; } = HeadingSource.TargetForward;

    /// <summary>Camera position relative to the target: x right, y up, z forward of the target's heading.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 3.5f, -8f);
    /// <summary>Point aimed at, relative to the look-at target's position (world axes).</summary>
    public Vector3 LookAtOffset { get; set; } = new(0f, 1.2f, 0f);
    /// <summary>Seconds the position takes to close most of the gap (0: rigid).</summary>
    public float PositionDamping { get; set; } = 0.12f;
    /// <summary>Seconds the heading takes to swing round (0: at once).</summary>
    public float HeadingDamping { get; set; } = 0.35f;
    /// <summary>Movement (metres per update) below which the movement heading keeps its last value.</summary>
    public float MinHeadingMove { get; set; } = 0.005f;

    public float FarClip { get; set; } = 1000f;
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Seconds of blend when the view changes to this camera; null takes the brain's default.</summary>
    public float? BlendIn { get; set; }

    internal long ActivationOrder { get; private set; }
    /// <summary>Where the follow target was when the rig last moved (physics pose, before render interpolation).</summary>
    internal Vector3? FollowPositionAtUpdate { get; private set; }

    /// <summary>Heading (yaw, degrees) used for the follow offset.</summary>
    public float Heading => _heading;

    /// <summary>The pose the view takes from this camera.</summary>
    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    public bool IsShown => Engine.CameraRig.Selected == this;

    /// <summary>Jumps straight to the follow pose at the next update instead of gliding there.</summary>
    public void SnapNextUpdate() => _snap = true;

    protected override void OnActivated()
    {
        ActivationOrder = Engine.CameraRig.Register(this);
        _snap = true;
    }

    protected override void OnDeactivated() => Engine.CameraRig.Unregister(this);

    internal void UpdateRig(float dt)
    {
        FollowPositionAtUpdate = null;
        if (Follow == null && LookAt == null) return;
        if (Follow != null && Follow.SceneObject.IsDestroyed) Follow = null;
        if (LookAt != null && LookAt.SceneObject.IsDestroyed) LookAt = null;
        if (Follow != _lastFollow) { _snap = true; _lastFollow = Follow; }

        var pos = Transform.Position;
        if (Follow != null)
        {
            var target = Follow.Position;
            float want = _heading;
            if (HeadingSource == HeadingSource.TargetForward || _snap)
            {
                var f = Follow.Forward;
                if (f.X * f.X + f.Z * f.Z > 1e-8f) want = MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
            }
            if (HeadingSource == HeadingSource.TargetMovement && !_snap)
            {
                var move = target - _lastTargetPosition;
                if (move.X * move.X + move.Z * move.Z > MinHeadingMove * MinHeadingMove) want = MathF.Atan2(move.X, move.Z) * Rotations.Rad2Deg;
            }
            _lastTargetPosition = target;
            FollowPositionAtUpdate = target;
            _heading = _snap ? want : DampAngle(_heading, want, HeadingDamping, dt);
            var desired = target + Vector3.Transform(FollowOffset, Rotations.Euler(0f, _heading, 0f));
            pos = _snap ? desired : Damp(pos, desired, PositionDamping, dt);
            Transform.Position = pos;
        }
        var aim = LookAt ?? Follow;
        if (aim != null)
        {
            var dir = aim.Position + LookAtOffset - pos;
            if (dir.LengthSquared() > 1e-8f) Transform.Rotation = Rotations.LookRotation(dir, Vector3.UnitY);
        }
        if (dt > 0f || _snap) _snap = false;
    }

    private static Vector3 Damp(Vector3 from, Vector3 to, float seconds, float dt) =>
        seconds <= 0f ? to : Vector3.Lerp(from, to, 1f - MathF.Exp(-dt / seconds));

    private static float DampAngle(float from, float to, float seconds, float dt)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        float k = seconds <= 0f ? 1f : 1f - MathF.Exp(-dt / seconds);
        return from + delta * k;
    }
}
