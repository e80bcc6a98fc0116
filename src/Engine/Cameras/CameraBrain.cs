using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// Sits on the real camera's object and gives it, every frame (late phase), the pose, far clip and field of
/// view of the shown virtual camera, blending briefly when the shown one changes.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? _current;
    private Vector3 _fromPos;
    private Quaternion _fromRot;
    private float _fromFov;
    private float _blend, _blendTime;

    /// <summary>Seconds of blend when the shown camera changes (0 cuts); a virtual camera's own value wins.</summary>
    public float DefaultBlend { get; set; } = 0.5f;
    public Ease BlendEase { get; set; } = Ease.InOutSine;

    public VirtualCamera? Current => _current;
    public bool IsBlending => _blendTime > 0f && _blend < _blendTime;

    private (Vector3 Position, Quaternion Rotation)? _restore;

    protected override void OnActivated() => Engine.CameraRig.Register(this);
    protected override void OnDeactivated() => Engine.CameraRig.Unregister(this);

    internal void Apply(VirtualCamera? selected, float unscaledDt)
    {
        if (selected == null) return;
        var cam = SceneObject.GetComponent<Camera>();
        if (selected != _current)
        {
            float blend = selected.BlendIn ?? DefaultBlend;
            if (_current != null && blend > 0f)
            {
                _fromPos = Transform.Position;
                _fromRot = Transform.Rotation;
                _fromFov = cam?.FieldOfView ?? selected.FieldOfView;
                _blend = 0f;
                _blendTime = blend;
            }
            else _blendTime = 0f;
            _current = selected;
        }
        else if (IsBlending) _blend += unscaledDt;

        var pos = selected.Position;
        var rot = selected.Rotation;
        float fov = selected.FieldOfView;
        if (IsBlending)
        {
            float t = Easing.Evaluate(BlendEase, _blend / _blendTime);
            pos = Vector3.Lerp(_fromPos, pos, t);
            rot = Rotations.Slerp(_fromRot, rot, t);
            fov = _fromFov + (fov - _fromFov) * t;
        }
        Transform.SetPositionAndRotation(pos, rot);
        if (cam != null)
        {
            cam.FarClip = selected.FarClip;
            cam.FieldOfView = fov;
        }
    }

    /// <summary>
    /// Drawing shows moving bodies between physics steps; shift the view by the same amount as its follow
    /// target so the target does not judder on screen. Undone after drawing.
    /// </summary>
    internal void BeginRender()
    {
        if (_current is not { IsLive: true, Follow: { } follow } vc || vc.FollowPositionAtUpdate is not { } at) return;
        var delta = follow.Position - at;
        if (delta.LengthSquared() < 1e-12f) return;
        _restore = (Transform.Position, Transform.Rotation);
        var pos = Transform.Position + delta;
        Transform.Position = pos;
        if (!IsBlending && (vc.LookAt ?? vc.Follow) is { } aim)
        {
            var dir = aim.Position + vc.LookAtOffset - pos;
            if (dir.LengthSquared() > 1e-8f) Transform.Rotation = Rotations.LookRotation(dir, Vector3.UnitY);
        }
    }

    internal void EndRender()
    {
        if (_restore is not { } r) return;
        _restore = null;
        Transform.SetPositionAndRotation(r.Position, r.Rotation);
    }
}
