namespace EmberRescue.Game;

/// <summary>
/// The camera that takes over at the fire: it starts high and wide, then glides down to its place
/// behind the firefighter (the tween that the arrival restarts), always looking at the burning house.
/// </summary>
public static class DestinationCamera
{
    public const float FieldOfView = 55f;

    /// <summary>Places the camera at <paramref name="closeWorld"/> looking at <paramref name="lookAtWorld"/>.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 closeWorld, Vector3 lookAtWorld)
    {
        var cam = new SceneObject("destinationCam", parent);
        cam.Transform.Position = closeWorld;
        var close = cam.Transform.LocalPosition;
        var back = Vector3.Normalize(closeWorld - lookAtWorld);
        cam.Transform.Position = closeWorld + back * 9f + new Vector3(0f, 6f, 0f);
        var wide = cam.Transform.LocalPosition;
        cam.Transform.LocalPosition = close;
        cam.Transform.LookAt(lookAtWorld);
        cam.AddComponent(new Camera { FieldOfView = FieldOfView, FarClip = 450f, Depth = 1f });
        cam.AddComponent(new TweenAnimation(TweenKind.Move, TweenAnimation.Vec(close), 2.2f)
        {
            From = TweenAnimation.Vec(wide),
            Ease = Ease.InOutSine,
        });
        var aim = cam.AddComponent<CameraAim>();
        aim.point = lookAtWorld;
        cam.SetActive(false);
        return cam;
    }
}
