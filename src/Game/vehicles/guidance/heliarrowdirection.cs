/*
 * Finds the target once, on the first frame, then re-aims at it every update.
 */
namespace EmberRescue.Game;

/// <summary>A 3D arrow that points horizontally toward the helicopter's parking point, raised 30 degrees.</summary>
public class heliarrowdirection : Behaviour
{
    public SceneObject? directionPoint;

    protected override void OnFirstFrame() => directionPoint = Engine.Find("HeliParkingPoint");

    protected override void OnUpdate()
    {
        if (directionPoint == null) return;
        Vector3 d = directionPoint.Transform.Position - Transform.Position;
        float len = d.Length();
        // At zero distance the division would give NaN.
        Vector3 n = len > 0.00001f ? d / len : Vector3.Zero;
        var look = Rotations.ToEuler(Rotations.LookRotation(n, Vector3.UnitY));
        // The fixed pitch replaces the look's own, so a height difference does not tilt the arrow.
        Transform.Rotation = Rotations.Euler(-30f, look.Y, look.Z);
    }
}
