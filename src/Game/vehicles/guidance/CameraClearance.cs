namespace EmberRescue.Game;

/// <summary>
/// Hides a marker while the camera is inside it or about to be, so a sign beside the road never fills the
/// screen as the follow camera swings through it on a turn.
/// </summary>
public class CameraClearance : Behaviour
{
    public float radius = 4f;
    private MeshRenderer? _renderer;

    protected override void OnCreated() => _renderer = GetComponent<MeshRenderer>();

    protected override void OnLateUpdate()
    {
        var cam = Engine.Rendering.ActiveCamera;
        if (_renderer == null || cam == null) return;
        bool clear = Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > radius * radius;
        if (_renderer.Enabled != clear) _renderer.Enabled = clear;
    }
}
