namespace EmberRescue.Game;

/// <summary>Keeps a camera turned toward a point while its tween moves it.</summary>
public class CameraAim : Behaviour
{
    public Vector3 point;

    protected override void OnLateUpdate() => Transform.LookAt(point);
}
